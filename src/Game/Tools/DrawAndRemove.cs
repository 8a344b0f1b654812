using Engine.Timing;

/// <summary>
/// The content tools' shuffle step: draw an index from [0, count - 1), move that element to the
/// output. The upper bound is one short of the count on purpose, so the input's last element
/// always ends up last.
/// </summary>
internal static class DrawAndRemove
{
    /// <summary>Moves every element of <paramref name="input"/> to the end of <paramref name="output"/>.</summary>
    public static void All<T>(List<T> input, List<T> output)
    {
        while (input.Count > 0) output.Add(One(input));
    }

    /// <summary>Draws one element and removes it (its first equal) from the input.</summary>
    public static T One<T>(List<T> input)
    {
        var item = input[Rng.Range(0, input.Count - 1)];
        input.Remove(item);
        return item;
    }
}
