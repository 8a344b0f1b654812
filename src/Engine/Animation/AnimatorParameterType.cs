namespace Engine.Animation;

/// <summary>Kind of a named animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>True or false; stays until set again.</summary>
    Bool,
    /// <summary>A whole number, compared by the condition modes.</summary>
    Int,
    /// <summary>A number, compared by the condition modes.</summary>
    Float,
    /// <summary>A bool that a transition using it resets when taken.</summary>
    Trigger,
}
