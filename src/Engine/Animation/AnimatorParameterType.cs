namespace Engine.Animation;

/// <summary>Kind of a named animator parameter.</summary>
public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,
    /// <summary>A bool that a transition using it resets when taken.</summary>
    Trigger,
}
