/*
 * Poses animal models with their motion clips and measures the result, so that a change to a mesh
 * or clip that sinks feet or leaves a part twisted is caught. Place puts one animal in a fresh
 * world, Clip makes a motion for that animal's rig, SampleAt sets the pose at a given time, and
 * Heights or the parts' local rotations are then read. Measurements describe the last sampled
 * pose, so sampling has to come first.
 */
using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.ParkLife;
using Wildmere.Platform;

namespace Wildmere.Tests.Content.Look;

public sealed class AnimalModelsTests
{
    /// <summary>
    /// Each mesh id becomes a case of all three theories, so a new animal added here must graze,
    /// walk, hop and come to rest within their limits.
    /// </summary>
    public static TheoryData<string> Kinds => new() { LookMeshes.Gazelle, LookMeshes.Rhino, LookMeshes.Elephant, LookMeshes.Zebra, LookMeshes.Monkey };

    /// <summary>One animal of <paramref name="meshId"/> in a pen, as an enclosure places it, and its world.</summary>
    private static (World World, SceneObject Animal) Place(string meshId)
    {
        // The world is returned undisposed because the animal lives in it; the caller has to
        // dispose it.
        var world = World.Create(new WorldOptions { Seed = 1 });
        LookMeshes.Register(world.Meshes);
        LookFarMeshes.Register(world.Meshes);
        var pen = world.Scene.Create("pen");
        var animal = StageItems.Animal(pen, meshId, new Vector3(3, 0, -2), yaw: 40);
        world.Tick();
        return (world, animal);
    }

    /// <summary>The lowest and highest world height of the part at <paramref name="path"/> under the animal.</summary>
    private static (float Low, float High) Heights(World world, SceneObject animal, string path)
    {
        var renderer = animal.Find(path)!.GetComponent<MeshRenderer>()!;
        Assert.True(world.Meshes.TryGet(renderer.MeshId!, out var mesh));
        var m = renderer.ShapeMatrix;
        // Each vertex is transformed before its height is taken, because turning a part can make a
        // different vertex the lowest.
        var ys = mesh.Positions.Select(p => Vector3.Transform(p, m).Y).ToList();
        return (ys.Min(), ys.Max());
    }

    /// <summary>
    /// Reach comes from the animal's own rig, so the clip is fitted to its body. The name holds
    /// just the motion, such as test.Graze, which does not tell animals apart; each case has its
    /// own world with one animal.
    /// </summary>
    private static AnimationClip Clip(World world, SceneObject animal, AnimalClips.Motion motion) =>
        AnimalClips.For(world, animal.GetComponent<AnimalRig>()!.Reach, "test." + motion, motion);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Grazing_brings_the_mouth_down_to_the_grass_and_back_up(string meshId)
    {
        var (world, animal) = Place(meshId);
        // A deconstructed variable cannot be declared with using, so this second one disposes the
        // world when the test ends.
        using var owned = world;
        var clip = Clip(world, animal, AnimalClips.Motion.Graze);
        // The elephant reaches with its trunk; the monkey sits and nods to the food in its hand.
        string reacher = meshId == LookMeshes.Elephant ? AnimalClips.Trunk : AnimalClips.Head;
        clip.SampleAt(animal, 0);
        // The lowest point of the reaching part stands for the mouth, and its highest is dropped.
        var (up, _) = Heights(world, animal, reacher);
        clip.SampleAt(animal, AnimalClips.GrazeDownAt);
        var (down, _) = Heights(world, animal, reacher);

        if (meshId == LookMeshes.Monkey)
        {
            // A nod is small: the head must sink by 0.03 to 0.3, and the grass-height check below
            // does not apply.
            Assert.InRange(up - down, 0.03f, 0.3f);
            return;
        }
        Assert.True(up - down > 0.15f, $"the nose only went from {up:0.00} to {down:0.00}");
        Assert.InRange(down, -0.04f, 0.32f);
        // The body stays put while the neck does the work.
        Assert.Equal(Vector3.Zero, animal.Find(AnimalClips.ModelPath)!.Transform.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Walking_strides_with_the_feet_on_the_ground_and_a_hop_lifts_every_part_off_it(string meshId)
    {
        var (world, animal) = Place(meshId);
        using var owned = world;
        // A monkey's front legs are its arms: only its legs walk on the ground.
        string[] legs = meshId == LookMeshes.Monkey
            ? [AnimalClips.BackLeft, AnimalClips.BackRight]
            : [AnimalClips.FrontLeft, AnimalClips.FrontRight, AnimalClips.BackLeft, AnimalClips.BackRight];
        var walk = Clip(world, animal, AnimalClips.Motion.Walk);
        float widest = 0;
        // The feet are checked throughout the stride, so a lifted foot may rise to 0.12 and a
        // planted one sink to -0.06.
        for (float t = 0; t <= walk.Length; t += 0.1f)
        {
            walk.SampleAt(animal, t);
            foreach (string leg in legs)
                Assert.InRange(Heights(world, animal, leg).Low, -0.06f, 0.12f);
            var fl = animal.Find(AnimalClips.FrontLeft)!.Transform.LocalRotation;
            var fr = animal.Find(AnimalClips.FrontRight)!.Transform.LocalRotation;
            // The angle between two rotations is twice the arc cosine of their dot product. Legs
            // at +15 and -15 degrees about one axis give cos 15 = 0.966, hence 30 degrees. Abs is
            // needed because q and -q are the same rotation, and the clamp keeps rounding above 1
            // from yielding NaN.
            widest = MathF.Max(widest, 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(fl, fr)), 0f, 1f)) * 180f / MathF.PI);
        }
        // The front legs swing against each other in the stride.
        Assert.True(widest > 20f, $"the front legs were at most {widest:0} degrees apart");

        var hop = Clip(world, animal, AnimalClips.Motion.Hop);
        hop.SampleAt(animal, AnimalClips.HopTopAt);
        foreach (string leg in legs)
            Assert.True(Heights(world, animal, leg).Low > 0.05f, $"a foot of the {meshId} stayed down at the top of its hop");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_motion_ends_its_pass_with_every_part_at_rest(string meshId)
    {
        var (world, animal) = Place(meshId);
        using var owned = world;
        foreach (var motion in Enum.GetValues<AnimalClips.Motion>())
        {
            var clip = Clip(world, animal, motion);
            // Posing the animal mid-motion first makes the end sample prove that it brings the
            // parts back, not that they never moved.
            clip.SampleAt(animal, clip.Length * 0.37f);
            clip.SampleAt(animal, clip.Length);
            foreach (string path in AnimalClips.Parts)
            {
                // Models differ in their parts, so a path this animal lacks is skipped.
                if (animal.Find(path) is not { } part)
                    continue;
                // W is the cosine of half the turn, so rest means the identity rotation with W =
                // 1; a W of 0.866 would read as 60 degrees.
                float turned = 2 * MathF.Acos(Math.Clamp(MathF.Abs(part.Transform.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
                Assert.True(turned < 0.5f, $"{motion} leaves {path} of the {meshId} turned by {turned:0.0} degrees");
            }
            Assert.True(animal.Find(AnimalClips.ModelPath)!.Transform.LocalPosition.Length() < 0.001f, $"{motion} leaves the {meshId} off its spot");
        }
    }
}
