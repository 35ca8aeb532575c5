/*
 * Draws short labels onto a canvas from a table of glyph strings, with no font file involved. Draw
 * looks up each character, turns each '1' of its string into a square of pixels and steps right by
 * a fixed pitch. Width counts in font dots, so a caller that centres or frames a label multiplies
 * it, like Height, by the size given to Draw.
 */
using Wildmere.Platform;

namespace Wildmere.Devtools;

/// <summary>A three-by-five block font for labels on drawings: capitals, digits and a few signs.</summary>
public static class PixelFont
{
    public const int Height = 5;

    // Five rows of three dots per glyph, top row first.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "010101111101101", ['B'] = "110101110101110", ['C'] = "011100100100011", ['D'] = "110101101101110",
        ['E'] = "111100110100111", ['F'] = "111100110100100", ['G'] = "011100101101011", ['H'] = "101101111101101",
        ['I'] = "111010010010111", ['J'] = "001001001101010", ['K'] = "101101110101101", ['L'] = "100100100100111",
        ['M'] = "101111111101101", ['N'] = "110101101101101", ['O'] = "010101101101010", ['P'] = "110101110100100",
        ['Q'] = "010101101110011", ['R'] = "110101110101101", ['S'] = "011100010001110", ['T'] = "111010010010010",
        ['U'] = "101101101101111", ['V'] = "101101101101010", ['W'] = "101101111111101", ['X'] = "101101010101101",
        ['Y'] = "101101010010010", ['Z'] = "111001010100111",
        ['0'] = "111101101101111", ['1'] = "010110010010111", ['2'] = "110001010100111", ['3'] = "110001010001110",
        ['4'] = "101101111001001", ['5'] = "111100110001110", ['6'] = "011100111101111", ['7'] = "111001010010010",
        ['8'] = "111101111101111", ['9'] = "111101111001110",
        [' '] = "000000000000000", ['-'] = "000000111000000", ['.'] = "000000000000010", [':'] = "000010000010000",
        ['/'] = "001001010100100", ['('] = "010100100100010", [')'] = "010001001001010", ['='] = "000111000111000",
        ['+'] = "000010111010000", ['#'] = "101111101111101",
    };

    /// <summary>Width in font dots, one blank column between glyphs.</summary>
    public static int Width(string text) => text.Length == 0 ? 0 : text.Length * 4 - 1;

    /// <summary>
    /// The point (x, y) is the label's top left corner and size the pixels per font dot; at zero or
    /// below nothing is drawn. No wrapping or clipping happens here.
    /// </summary>
    public static void Draw(Canvas canvas, int x, int y, string text, int size, Rgba c)
    {
        foreach (char raw in text)
        {
            char ch = char.ToUpperInvariant(raw);
            // A character without a glyph still takes a cell, as a hollow box with the same dots
            // as '0', so Width stays right.
            if (!Glyphs.TryGetValue(ch, out var glyph))
                glyph = "111101101101111";
            for (int row = 0; row < Height; row++)
            {
                for (int col = 0; col < 3; col++)
                {
                    // Rows lie end to end: row 4, column 1 is index 13, which at size 2 fills x+2
                    // to x+3 and y+8 to y+9.
                    if (glyph[row * 3 + col] != '1')
                        continue;
                    for (int dy = 0; dy < size; dy++)
                    {
                        for (int dx = 0; dx < size; dx++)
                            canvas.Blend(x + col * size + dx, y + row * size + dy, c);
                    }
                }
            }
            // Three dots of glyph and one blank; Width assumes this same pitch of four.
            x += 4 * size;
        }
    }
}
