using nkast.Aether.Physics2D.Collision;

namespace Engine.Physics;

/// <summary>
/// One child shape of a fixture as the bullet sweep sees it: its outline (made once), and the boxes it
/// covered over the last sweep of its body, kept while <see cref="Key"/> matches the body's sweep key.
/// </summary>
internal struct SweepOutline
{
    public SweepOutline(DistanceProxy proxy) => Proxy = proxy;

    public readonly DistanceProxy Proxy;
    public int Key; // 0: nothing kept yet
    public AABB Swept; // over the whole sweep, grown for the turn
    public AABB End; // where the step left it
    public float Reach; // how far from the centre of mass it reaches
}
