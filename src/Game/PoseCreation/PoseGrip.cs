using System.Numerics;

/// <summary>
/// Carries a pose made for one grip over to the other. One hand to two: both hands take the front
/// hand's place (it holds the weapon). Two hands to one: the front hand takes the common place and
/// the back hand stays just behind and below it, as in the two-handed guard.
/// </summary>
public static class PoseGrip
{
    public enum Change { None, Joined, Split, Cannot }

    public static readonly Vector2 BackHandOffset = new(-0.15f, -0.1f);

    /// <summary>The points for <paramref name="toTwoHanded"/>, or null (and <see cref="Change.Cannot"/>) when the pose lacks handles.</summary>
    public static Vector2[]? Map(Vector2[] points, bool fromTwoHanded, bool toTwoHanded, out Change change)
    {
        if (points.Length != FighterHandles.Count)
        {
            change = Change.Cannot;
            return null;
        }
        var m = (Vector2[])points.Clone();
        if (fromTwoHanded == toTwoHanded)
        {
            change = Change.None;
            return m;
        }
        if (toTwoHanded)
        {
            m[FighterHandles.DoubleHand] = points[FighterHandles.HandFront];
            change = Change.Joined;
        }
        else
        {
            m[FighterHandles.HandFront] = points[FighterHandles.DoubleHand];
            m[FighterHandles.HandBack] = points[FighterHandles.DoubleHand] + BackHandOffset;
            change = Change.Split;
        }
        return m;
    }
}
