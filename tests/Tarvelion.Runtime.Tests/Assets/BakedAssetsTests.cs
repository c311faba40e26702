/*
 * Checks the baked art of the game through the shared BakedAssets.Current: that what the index
 * names can be loaded within a memory budget, that a rig moves its parts as posed, and when a
 * texture may drop its pixels. The last test edits a texture, so it opens an instance of its own
 * over the same folder and leaves the shared one as it was.
 */
namespace Tarvelion.Runtime.Tests;

public sealed class BakedAssetsTests : EngineTest
{
    private static readonly BakedAssets Assets = BakedAssets.Current;

    [Fact]
    public void Everything_in_the_index_loads_and_the_textures_fit_their_budget()
    {
        // All the art, mipmaps included, must fit in 310 MB of texture memory; two thirds of it is the buildings.
        const long budgetBytes = 310L << 20;

        Assert.All(Assets.Index.SpriteSets.Keys, name =>
            Assert.All(Assets.FindSpriteSet(name)!.Sprites, Assert.NotNull)
        );
        Assert.All(Assets.Index.Meshes.Keys, name => Assert.NotNull(Assets.FindMesh(name)));
        // Four bytes a pixel, and a third more for the mipmaps (1 + 1/4 + 1/16 and so on tends to
        // 4/3). The lower bound of 1 fails an index without textures, which would otherwise pass.
        Assert.InRange(
            Assets.Index.Textures.Values.Sum(texture => 4L * texture.Width * texture.Height) * 4 / 3,
            1,
            budgetBytes
        );
        Assert.Null(Assets.FindSprite("no/such/sprite"));
    }

    [Fact]
    public void A_rig_places_its_parts_above_the_ground_and_turns_them_about_their_pivots()
    {
        var drone = Spawn("ModelRig: { Model: drone-builder }");
        var rotor = drone.Find("mesh/rotor0")!;
        // Taken before Seek, as the pose to compare with. Negative Z is above the ground here.
        var (position, rotation) = (rotor.LocalPosition, rotor.LocalRotation);

        drone.Get<ModelRig>()!.Seek(0.05f);

        Assert.True(position.Z < 0);
        Assert.True((rotor.LocalPosition - position).Length < 0.001f);
        Assert.True(Quat.Angle(rotation, rotor.LocalRotation) > 10);
    }

    [Fact]
    public void Only_an_unchanged_baked_texture_lets_go_of_its_pixels_and_reads_them_again()
    {
        var own = new BakedAssets(Assets.PathOf(""));
        var (baked, changed) = (own.FindTexture("ground/grass")!, own.FindTexture("belts/tread")!);
        var held = baked.Pixels;
        // A copy of the bytes, while held keeps the array itself: after the release the array must
        // be another one with equal content.
        var first = held.ToArray();
        changed.Pixels[0] ^= 0xFF;
        changed.MarkChanged();
        var edited = changed.Pixels;
        var given = new Texture("given", 1, 1, [1, 2, 3, 4]);
        var loaded = new Texture("loaded", 1, 1, () => new byte[] { 5, 6, 7, 8 });
        // Edited without MarkChanged, yet the release must still be refused, or the 9 would be
        // lost.
        loaded.Pixels[0] = 9;
        var (givenPixels, loadedPixels) = (given.Pixels, loaded.Pixels);

        Assert.True(baked.ReleasePixels());
        Assert.NotSame(held, baked.Pixels);
        Assert.Equal(first, baked.Pixels);
        Assert.All([(changed, edited), (given, givenPixels), (loaded, loadedPixels)], kept =>
        {
            Assert.False(kept.Item1.ReleasePixels());
            Assert.Same(kept.Item2, kept.Item1.Pixels);
        });
    }
}
