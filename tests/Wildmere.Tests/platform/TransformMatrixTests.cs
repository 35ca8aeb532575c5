/*
 * Compares a transform's local matrix with the product of scale, rotation and translation, element
 * by element and bit by bit. One test uses hand-picked poses with negative zeros and extreme
 * magnitudes, the other 2000 poses from a seeded generator, so a failure can be repeated. Both end
 * in the same bit comparison, which names the first element that differs.
 */
using System.Numerics;
using Wildmere.Platform;
using Xunit;

namespace Wildmere.Tests.Platform;

public class TransformMatrixTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(1, 2, 3), new Vector3(0, 90, 0), Vector3.One },
        { new Vector3(-0f, 0, -0f), new Vector3(0, 180, 0), new Vector3(-1, 1, 1) },
        { new Vector3(12.5f, -0.25f, 7f), new Vector3(33, 271, -12), new Vector3(0.3f, 2f, -0f) },
        { new Vector3(-0f, -0f, -0f), Vector3.Zero, new Vector3(-0f, -2, 0.5f) },
        { new Vector3(1e-30f, 3e7f, -5f), new Vector3(-89.9f, 45, 180), new Vector3(1e-20f, 4e10f, 1) },
    };

    // The matrix must stay what multiplying scale, rotation and translation gives, down to the sign of a zero:
    // the simulation reads positions and directions off it.
    [Theory]
    [MemberData(nameof(Poses))]
    public void LocalMatrixMatchesTheProductOfItsPartsBitForBit(Vector3 position, Vector3 euler, Vector3 scale)
    {
        using var world = World.Create(new WorldOptions { Seed = 1 });
        var t = world.Scene.Create("o").Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
        // The rotation is read back from the transform, so the conversion from Euler angles is not
        // under test, only the composition. Row vectors are used, hence scale first and
        // translation last.
        var expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(position);
        AssertSameBits(expected, t.LocalMatrix);
    }

    [Fact]
    public void RandomPosesMatchTheProductOfTheirParts()
    {
        using var world = World.Create(new WorldOptions { Seed = 1 });
        var random = new GameRandom(11);
        var t = world.Scene.Create("o").Transform;
        for (int i = 0; i < 2000; i++)
        {
            // Every seventh pose gets a negative zero in Z and every fifth one in the Y scale;
            // random values would hardly ever produce them.
            t.LocalPosition = new Vector3(random.Range(-500f, 500f), random.Range(-5f, 5f), i % 7 == 0 ? -0f : random.Range(-500f, 500f));
            t.LocalRotation = new Quaternion(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            t.LocalScale = new Vector3(random.Range(-3f, 3f), i % 5 == 0 ? -0f : random.Range(0.1f, 3f), random.Range(-3f, 3f));
            var expected = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            AssertSameBits(expected, t.LocalMatrix);
        }
    }

    private static void AssertSameBits(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
        {
            // Comparing floats with == would accept -0 for 0, so the raw bits are compared.
            for (int c = 0; c < 4; c++)
                Assert.True(BitConverter.SingleToInt32Bits(expected[r, c]) == BitConverter.SingleToInt32Bits(actual[r, c]), $"M{r + 1}{c + 1}: expected {expected[r, c]:R}, got {actual[r, c]:R}");
        }
    }
}
