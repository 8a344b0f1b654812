namespace Engine.Hosting;

/// <summary>A widget a script can press by its object's name (buttons, toggles).</summary>
public interface IClickable
{
    /// <summary>Acts as a press and release on the widget; false when it is not interactable.</summary>
    bool Click();
}
