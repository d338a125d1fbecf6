namespace Client;

/// <summary>Aiming mode of a skill slot; 4 to 6 aim with the shared skill stick.</summary>
public enum FreeMode { Target = 0, SelfDirection = 1, SelfSector = 2, SelfArea = 3, SelectDirection = 4, SelectSector = 5, SelectArea = 6 }

/// <summary>One skill slot of the HUD, filled by Lua.</summary>
public sealed class SkillData
{
    public bool isInit;
    public int skillID;
    public int freeMode;
    public float distanceMax;
    public float range;
    public float rotate;
    public WidgJpadButton? skillButton;

    /// <summary>Clears the slot's values; the button stays.</summary>
    public void Reset()
    {
        isInit = false;
        skillID = 0;
        freeMode = 0;
        distanceMax = 0;
        range = 0;
        rotate = 0;
    }
}
