using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// The scene's 2D physics: one Aether world, y up, stepped once per fixed step with the constant
/// fixed dt (8 velocity, 2 position iterations, single-threaded). Each step: moved transforms go into
/// their bodies, moves become velocities, the world steps, bullets are swept (<see cref="AetherContinuous"/>),
/// bodies write their poses back, then the collision-begin and trigger-enter reports gathered in the step
/// reach both sides (the collider's object and, when different, its rigid body's object). Reports come
/// once per collider pair until the pair separates. A new world takes its settings from the loop's
/// <see cref="PhysicsSettings"/> service, or the defaults.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    /// <summary>Gravity of a new world: fighters are about 8 units tall.</summary>
    public static readonly Vector2 DefaultGravity = new(0f, -20f);

    /// <summary>
    /// Aether 2.2 caps how far a body goes in one step (compiled-in constants, 2 units and 90°: 100 units/s
    /// and 4500°/s at 0.02 s). A move asking for more goes this far per step and needs further steps.
    /// </summary>
    public const float MaxStepTranslation = nkast.Aether.Physics2D.Settings.MaxTranslation * 0.999f;

    /// <summary>The per-step turn cap in radians (see <see cref="MaxStepTranslation"/>).</summary>
    public const float MaxStepRotation = nkast.Aether.Physics2D.Settings.MaxRotation * 0.999f;

    private World? _world;
    private SolverIterations _iterations;
    private readonly BulletSweep _sweep = new();
    private readonly ContactReports _reports;
    private readonly WorldQueries _queries;
    private readonly DrawInterpolation _drawing = new();
    private bool _queriesHitTriggers;
    private bool _aetherContinuous;

    /// <summary>Made by the scene on first use (<see cref="Scene.GetSystem{T}"/>); the Aether world follows at first need.</summary>
    public PhysicsWorld()
    {
        Bodies = new BodyRegistry(this);
        Joints = new JointSet(this);
        Filters = new LayerFilters(this);
        Sync = new TransformSync(this);
        _reports = new ContactReports(_sweep);
        _queries = new WorldQueries(this);
    }

    internal BodyRegistry Bodies { get; }
    internal JointSet Joints { get; }
    internal LayerFilters Filters { get; }
    internal TransformSync Sync { get; }

    /// <summary>Bodies drawn between two steps in the last frame (0 unless <see cref="Engine.Timing.FrameTime.InterpolateDrawing"/> is on).</summary>
    public int DrawnBetweenSteps => _drawing.LastBlended;

    /// <summary>The Aether world (for debug drawing and measurement; bodies are owned by the components).</summary>
    public World World => _world ?? Create();

    /// <summary>Gravity of this world, in units per second squared.</summary>
    public Vector2 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToAether();
    }

    /// <summary>Velocity iterations of each step (and of each time-of-impact step when Aether's continuous collision is on).</summary>
    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = _iterations.TOIVelocityIterations = value;
    }

    /// <summary>Position iterations of each step.</summary>
    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = value;
    }

    /// <summary>Whether this world's queries see trigger colliders (default true).</summary>
    public bool QueriesHitTriggers
    {
        get { _ = World; return _queriesHitTriggers; }
        set { _ = World; _queriesHitTriggers = value; }
    }

    /// <summary>
    /// Off (the default): bullets get the world's own sweep (<see cref="Rigidbody2D.IsBullet"/>) and Aether's
    /// continuous collision stays off, since it makes two arrays per time-of-impact pair every step. On: Aether's
    /// (bullets against everything, other bodies against static ones), kept to compare the two. Aether keeps its
    /// switch for the whole process and each step sets it to its world's choice, so runs on parallel threads
    /// must all make the same choice.
    /// </summary>
    public bool AetherContinuous
    {
        get { _ = World; return _aetherContinuous; }
        set { _ = World; _aetherContinuous = value; }
    }

    /// <summary>Step times and allocations; null unless switched on (<see cref="PhysicsSettings.StepStatistics"/> or <see cref="MeasureSteps"/>).</summary>
    public StepStatistics? Statistics { get; private set; }

    /// <summary>Starts keeping <see cref="Statistics"/> from the next step on.</summary>
    public void MeasureSteps() => Statistics ??= new StepStatistics();

    /// <summary>Rigid bodies in the world, marker bodies included.</summary>
    public int BodyCount => Bodies.Bodies.Count;

    /// <summary>Bullet sweeps against a contact since the world was made.</summary>
    public int BulletSweeps => _sweep.Sweeps;

    /// <summary>Bullets sent back to a first touch since the world was made.</summary>
    public int BulletImpacts => _sweep.Impacts;

    /// <summary>Collision and trigger reports delivered since the world was made.</summary>
    public int ReportCount => _reports.Delivered;

    private World Create()
    {
        var settings = Scene.Loop.GetService<PhysicsSettings>() ?? PhysicsSettings.Default;
        _queriesHitTriggers = settings.QueriesHitTriggers;
        _aetherContinuous = settings.AetherContinuous;
        if (settings.StepStatistics) MeasureSteps();
        _iterations = new SolverIterations
        {
            VelocityIterations = 8,
            // Two position passes, not three: each pass solves (and Aether times) every joint again,
            // and with two the duels keep their length, draws and quick ends.
            PositionIterations = 2,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        _world = new World(DefaultGravity.ToAether());
        _world.ContactManager.BeginContact = _reports.OnBeginContact;
        Scene.Collisions.Changed += Filters.OnMatrixChanged;
        return _world;
    }

    /// <summary>When the scene unloads: stops listening to its collision matrix.</summary>
    protected internal override void Dispose()
    {
        Scene.Collisions.Changed -= Filters.OnMatrixChanged;
    }

    /// <summary>Once per fixed step, after every behaviour's FixedUpdate: the step in the order of the class summary.</summary>
    protected internal override void FixedStep(float dt)
    {
        var world = World;
        var bodies = Bodies.Bodies;
        if (Scene.Loop.Time.InterpolateDrawing) _drawing.BeforeStep(bodies);
        else _drawing.Clear();
        Filters.Refresh(Bodies.Colliders);
        Sync.SyncTransforms(0);
        Joints.Ensure(synced: true);
        MoveDrive.Apply(bodies, world.Gravity, dt);
        _reports.BeginStep();

        var ours = !_aetherContinuous;
        // Aether's switch is shared by every world: written only when it has to change.
        if (nkast.Aether.Physics2D.Settings.ContinuousPhysics == ours) nkast.Aether.Physics2D.Settings.ContinuousPhysics = !ours;
        if (ours) BulletSweep.Begin(bodies);
        Statistics?.Begin();
        world.Step(dt, ref _iterations);
        if (ours) _sweep.Run(bodies, dt);
        Statistics?.End();

        Bodies.KeepOrder();
        TransformSync.WriteBack(bodies);
        _reports.Gather(world);
        _reports.Deliver();
    }

    /// <summary>Drawing between steps (see <see cref="DrawInterpolation"/>): bodies stand at their blended poses while the lists are built.</summary>
    protected internal override void BeforeBuildRender()
    {
        var time = Scene.Loop.Time;
        if (time.InterpolateDrawing) _drawing.Blend(Bodies.Bodies, Bodies.Colliders, time.StepFraction);
    }

    /// <summary>The simulated poses back once the lists are built.</summary>
    protected internal override void AfterBuildRender() => _drawing.Restore(Bodies.Bodies, Bodies.Colliders);

    /// <summary>Takes layer changes of objects and of the scene's collision matrix into the fixtures now.</summary>
    public void RefreshFilters() => Filters.RefreshAll(Bodies.Colliders);

    /// <summary>Writes transforms moved by code into their bodies (runs before each step and each query).</summary>
    public void SyncTransforms() => Sync.SyncTransforms(Layers.Everything);

    /// <summary>The first collider (triggers included unless turned off) containing the point, among the layers of the mask.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.Everything) =>
        _queries.OverlapPoint(point, layerMask, QueriesHitTriggers);

    /// <summary>The nearest collider along the ray, among the layers of the mask; shapes that contain the origin are not seen.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        _queries.Raycast(origin, direction, distance, layerMask, QueriesHitTriggers);

    /// <summary>A ray cast that sees trigger colliders only when <paramref name="hitTriggers"/>.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool hitTriggers) =>
        _queries.Raycast(origin, direction, distance, layerMask, hitTriggers);
}
