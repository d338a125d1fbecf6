namespace Client;

public static partial class Util
{
    // The bit number is taken as unsigned, so negative bits are out of range too.
    public static uint BitSet(uint data, int bit) => (uint)bit <= 31 ? data | (1u << bit) : data;

    public static uint BitClear(uint data, int bit) => (uint)bit <= 31 ? data & ~(1u << bit) : data;

    public static bool BitCheck(uint data, int bit) => (uint)bit <= 31 && (data & (1u << bit)) != 0;
}
