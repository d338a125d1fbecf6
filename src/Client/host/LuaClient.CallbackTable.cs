/*
 * Keeps the Lua functions that native code calls in one array and gives each slot a named
 * property, so they can be filled and released in loops yet read by name. Slot numbers tie the
 * properties to the name tables: InitCallback fills 0 to 4, InitGameCallback fills 5 to 37 and 39
 * to 43, and DestroyCallback empties the array. A property can return null or a function whose
 * state has closed, so callers such as the static Callback overloads test IsAlive first.
 */
using Lua;

namespace Client;

// The callback table: Lua functions native code calls, each empty until looked up.
public partial class LuaClient
{
    /// <summary>
    /// One more than the highest slot, 43. A new slot needs this raised as well: a name table entry
    /// with slot 44 would make Replace index past the end of the array.
    /// </summary>
    internal const int CallbackCount = 44;

    /// <summary>
    /// Owns the functions it holds. The array lives as long as the component, so a restart refills
    /// the same slots with functions of the new state.
    /// </summary>
    readonly LuaFunction?[] callbacks = new LuaFunction?[CallbackCount];

    /// <summary>
    /// The setter only stores, here and in the properties below; unlike Replace, it does not
    /// dispose the function the slot held before.
    /// </summary>
    public LuaFunction? callback { get => callbacks[0]; set => callbacks[0] = value; }
    public LuaFunction? remcb { get => callbacks[1]; set => callbacks[1] = value; }
    /// <summary>
    /// The index must match the name table: the entry (2, "RemNOCallback") puts that function here,
    /// and a different number would hand callers another Lua function.
    /// </summary>
    public LuaFunction? remnocb { get => callbacks[2]; set => callbacks[2] = value; }
    public LuaFunction? callbackidx { get => callbacks[3]; set => callbacks[3] = value; }
    public LuaFunction? callbackwithparam { get => callbacks[4]; set => callbacks[4] = value; }
    public LuaFunction? callaction { get => callbacks[5]; set => callbacks[5] = value; }
    public LuaFunction? callavataraction { get => callbacks[6]; set => callbacks[6] = value; }
    public LuaFunction? callactiontrans { get => callbacks[7]; set => callbacks[7] = value; }
    public LuaFunction? actioncb { get => callbacks[8]; set => callbacks[8] = value; }
    public LuaFunction? actioncbres { get => callbacks[9]; set => callbacks[9] = value; }
    public LuaFunction? actioncbpres { get => callbacks[10]; set => callbacks[10] = value; }
    public LuaFunction? actioncbp { get => callbacks[11]; set => callbacks[11] = value; }
    public LuaFunction? actionnew { get => callbacks[12]; set => callbacks[12] = value; }
    public LuaFunction? actionrem { get => callbacks[13]; set => callbacks[13] = value; }
    public LuaFunction? avatarsynpos { get => callbacks[14]; set => callbacks[14] = value; }
    public LuaFunction? avatartriggerwall { get => callbacks[15]; set => callbacks[15] = value; }
    public LuaFunction? contmove { get => callbacks[16]; set => callbacks[16] = value; }
    public LuaFunction? contturn { get => callbacks[17]; set => callbacks[17] = value; }
    public LuaFunction? contskillstate { get => callbacks[18]; set => callbacks[18] = value; }
    public LuaFunction? contbattle { get => callbacks[19]; set => callbacks[19] = value; }
    public LuaFunction? contuseskill { get => callbacks[20]; set => callbacks[20] = value; }
    public LuaFunction? contuseskilldown { get => callbacks[21]; set => callbacks[21] = value; }
    public LuaFunction? updatefieldhangtime { get => callbacks[22]; set => callbacks[22] = value; }
    public LuaFunction? setallviewState { get => callbacks[23]; set => callbacks[23] = value; }
    public LuaFunction? contmoveup { get => callbacks[24]; set => callbacks[24] = value; }
    public LuaFunction? contmovedown { get => callbacks[25]; set => callbacks[25] = value; }
    public LuaFunction? contflyup { get => callbacks[26]; set => callbacks[26] = value; }
    public LuaFunction? contflydown { get => callbacks[27]; set => callbacks[27] = value; }
    public LuaFunction? setSkillExplainState { get => callbacks[28]; set => callbacks[28] = value; }
    public LuaFunction? controllerFlyUp { get => callbacks[29]; set => callbacks[29] = value; }
    public LuaFunction? controllerFlyDown { get => callbacks[30]; set => callbacks[30] = value; }
    public LuaFunction? controllerFlyKeep { get => callbacks[31]; set => callbacks[31] = value; }
    public LuaFunction? colliderFlyTop { get => callbacks[32]; set => callbacks[32] = value; }
    public LuaFunction? colliderHit { get => callbacks[33]; set => callbacks[33] = value; }
    public LuaFunction? onApplicationFocus { get => callbacks[34]; set => callbacks[34] = value; }
    public LuaFunction? onApplicationPause { get => callbacks[35]; set => callbacks[35] = value; }
    public LuaFunction? onLowMemory { get => callbacks[36]; set => callbacks[36] = value; }
    public LuaFunction? onPerformanceWarning { get => callbacks[37]; set => callbacks[37] = value; }
    /// <summary>
    /// Neither fill pass writes this slot, so it reads null unless something assigns it. The number
    /// still counts, because slots 39 to 43 match their name table entries by index.
    /// </summary>
    public LuaFunction? changeTaskScenes { get => callbacks[38]; set => callbacks[38] = value; }
    public LuaFunction? dialogueNPCAction { get => callbacks[39]; set => callbacks[39] = value; }
    public LuaFunction? gameObjectPlayAnimation { get => callbacks[40]; set => callbacks[40] = value; }
    public LuaFunction? getAvatarTrans { get => callbacks[41]; set => callbacks[41] = value; }
    public LuaFunction? getAvatarId { get => callbacks[42]; set => callbacks[42] = value; }
    public LuaFunction? createAvatarModel { get => callbacks[43]; set => callbacks[43] = value; }
}
