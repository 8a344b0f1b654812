using Engine.Core;

/// <summary>
/// A fighter's hand slot. Only the slot names live here; the slot's behaviour is added in
/// another part of this partial class.
/// </summary>
public partial class WeaponSlot : Component
{
    public enum Slot
    {
        Front = 0,
        Back = 1,
    }
}
