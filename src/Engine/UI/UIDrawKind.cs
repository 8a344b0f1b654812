namespace Engine.UI;

/// <summary>What one entry of the UI draw list is.</summary>
public enum UIDrawKind
{
    /// <summary>A filled, rounded rect.</summary>
    Panel,
    /// <summary>A sprite or a plain rect.</summary>
    Image,
    /// <summary>Text.</summary>
    Label,
    /// <summary>A raised, rounded button face.</summary>
    Button,
    /// <summary>A check box.</summary>
    Toggle,
    /// <summary>A track with a knob.</summary>
    Slider,
}
