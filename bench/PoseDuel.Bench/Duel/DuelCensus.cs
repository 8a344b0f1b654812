/*
 * Runs one duel with a fixed level and seed and, at intervals, walks the physics world's own lists
 * to print a line of counts. It only reads the world between frames, so each line shows the state
 * a finished frame left behind. Health is raised beforehand so that a knockout does not end the
 * fight during the census.
 */
using System.Text.Json;
using Engine.Physics;
using Engine.Storage;
using nkast.Aether.Physics2D.Dynamics;

namespace PoseDuel.Bench.Duel;

/// <summary>What a running duel's physics world holds: bodies by kind, fixtures, joints, contacts and islands.</summary>
public static class DuelCensus
{
    public static int Run()
    {
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        var saveJson = JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), RecordJson.Options);
        List<PoseData> poses = [samples.samplePosesOneHand[^1]];
        var (loop, c) = SimulateDuel.Prepare(content, 0, saveJson, poses, 3);
        foreach (var f in c.characters) f.GetComponent<CharacterInfo>()!.maxHp = 100000f;
        // The upper bound is inclusive: lines come at frames 0, 150, 300, 450 and 600.
        for (var frame = 0; frame <= 600; frame++)
        {
            loop.RunFrame(SimulateDuel.Frame);
            if (frame % 150 != 0) continue;
            var world = loop.Scenes.Active!.GetSystem<PhysicsWorld>().World;
            int dyn = 0, kin = 0, stat = 0, awake = 0, fix = 0, noFix = 0, bullets = 0;
            foreach (var b in world.BodyList)
            {
                if (b.BodyType == BodyType.Dynamic) dyn++; else if (b.BodyType == BodyType.Kinematic) kin++; else stat++;
                if (b.Awake) awake++;
                if (b.IsBullet) bullets++;
                fix += b.FixtureList.Count;
                if (b.FixtureList.Count == 0) noFix++;
            }
            int contacts = 0, touching = 0;
            var head = world.ContactList;
            // The contact list is a ring whose head is a marker and not a contact, so the walk
            // starts after it and ends on returning to it; an empty list gives zero. A contact
            // exists once bounding boxes overlap, and IsTouching tells whether the shapes really
            // meet.
            for (var k = head.Next; k != head; k = k.Next) { contacts++; if (k.IsTouching) touching++; }
            // The solver reuses one island object, so these counts describe only the island it
            // handled last, not the whole world.
            var island = world.Island;
            Console.WriteLine($"frame {frame}: bodies {world.BodyList.Count} (dynamic {dyn}, kinematic {kin}, static {stat}, awake {awake}, bullets {bullets}, without fixtures {noFix}), fixtures {fix}, joints {world.JointList.Count}, contacts {contacts} (touching {touching}), proxies {world.ContactManager.BroadPhase.ProxyCount}, last island bodies {island.BodyCount} joints {island.JointCount} contacts {island.ContactCount}");
        }
        return 0;
    }
}
