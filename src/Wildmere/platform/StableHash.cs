/*
 * Folds numbers, strings and vectors into one running value, with each overload ending in
 * Add(long), so the order of calls matters.
 */
using System.Numerics;

namespace Wildmere.Platform;

/// <summary>64-bit FNV-1a: stable across processes and machines, unlike the runtime's string hashes.</summary>
public struct StableHash()
{
    /// <summary>
    /// default(StableHash) skips this initialiser and starts at 0.
    /// </summary>
    public ulong Value { get; private set; } = 0xCBF29CE484222325UL;

    public void Add(long value)
    {
        for (int i = 0; i < 8; i++)
        {
            // Shifting takes the low byte first, whatever the machine's byte order.
            Value = (Value ^ (byte)(value >> (i * 8))) * 0x100000001B3UL;
        }
    }

    public void Add(int value) => Add((long)value);

    public void Add(string text)
    {
        // Hashing the length first keeps "ab", "c" apart from "a", "bc".
        Add(text.Length);
        foreach (char c in text)
            Add((int)c);
    }

    public void Add(Vector3 v)
    {
        // Raw bits are hashed, so 0 and -0 differ.
        Add(BitConverter.SingleToInt32Bits(v.X));
        Add(BitConverter.SingleToInt32Bits(v.Y));
        Add(BitConverter.SingleToInt32Bits(v.Z));
    }

    public void Add(Quaternion q)
    {
        Add(BitConverter.SingleToInt32Bits(q.X));
        Add(BitConverter.SingleToInt32Bits(q.Y));
        Add(BitConverter.SingleToInt32Bits(q.Z));
        Add(BitConverter.SingleToInt32Bits(q.W));
    }
}
