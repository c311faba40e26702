using System.Runtime.InteropServices;

namespace Rpc;

/// <summary>The same four bytes seen as an integer and as a float.</summary>
[StructLayout(LayoutKind.Explicit)]
public struct IntFloatConverter
{
    [FieldOffset(0)]
    public int IntValue;

    [FieldOffset(0)]
    public float FloatValue;

    public static int ToInt(float value) => new IntFloatConverter { FloatValue = value }.IntValue;

    public static float ToFloat(int value) => new IntFloatConverter { IntValue = value }.FloatValue;
}
