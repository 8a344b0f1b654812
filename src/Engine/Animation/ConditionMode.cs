namespace Engine.Animation;

/// <summary>Test of one transition condition against its parameter.</summary>
public enum ConditionMode
{
    /// <summary>Bool is true, or trigger is set.</summary>
    If,
    /// <summary>Bool is false.</summary>
    IfNot,
    /// <summary>Int equals the threshold.</summary>
    Equals,
    /// <summary>Int differs from the threshold.</summary>
    NotEqual,
    /// <summary>Int or float is strictly greater than the threshold.</summary>
    Greater,
    /// <summary>Int or float is strictly less than the threshold.</summary>
    Less,
}
