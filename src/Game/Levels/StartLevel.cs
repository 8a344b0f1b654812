/// <summary>The level a development start (--level) plays when it goes straight into a level scene.</summary>
public sealed record StartLevel(int Index);
