using System.Numerics;
using Engine.Controls;
using Engine.Core;

/// <summary>Can copy the raw input axes into the walking direction; nothing calls it during play.</summary>
public sealed class PlayerInput : Component
{
    public CharacterController? characterController;

    protected override void Start() => characterController = GetComponent<CharacterController>();

    /// <summary>Writes the raw "Horizontal" and "Vertical" axes into the controller's direction.</summary>
    public void InputHandle()
    {
        if (characterController == null) return;
        characterController.direction = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
    }
}
