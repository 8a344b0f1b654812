namespace Engine.UI;

/// <summary>What one entry of the UI draw list is.</summary>
public enum UIDrawKind
{
    Panel,
    Image,
    Label,
    Button,
    Toggle,
    Slider,
}
