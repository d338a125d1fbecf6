-- The beat events the per-frame driver fires.
UpdateBeat = LuaEvent.New("UpdateBeat")
LateUpdateBeat = LuaEvent.New("LateUpdateBeat")
FixedUpdateBeat = LuaEvent.New("FixedUpdateBeat")
