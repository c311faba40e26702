/*
 * Plans one cached job for each entry of the music files. The Composer is built while planning, so
 * a bad chord or an unknown instrument is reported before any job runs, while the costly rendering
 * and encoding wait until the job's Bake is called.
 */
namespace Tarvelion.Bake.Music;

/// <summary>Composes the tracks under content/music and encodes each as "Music/name.ogg", to be streamed.</summary>
public sealed class MusicStep : IBakeStep
{
    private const float Quality = 0.3f;

    public string Folder => "music";

    public IEnumerable<string> CodeFolders => [Folder, "Sounds"];

    public IEnumerable<BakeJob> Plan(ContentFolder content) =>
        from file in content.Files(Folder, "*.yaml")
        from entry in SourceNode.Load(file).Entries
        select Plan(new SourceLine(entry.Key, entry.Value));

    private static BakeJob Plan(SourceLine track)
    {
        var composer = new Composer(track);
        // Covers the track's line and each child line, since both shape the music.
        var fingerprint = track.Text + string.Concat(track.Children.Select(child => "\n" + child.Text));
        return new BakeJob("music " + track.Head, track.Location, fingerprint, Bake);

        BakeResult Bake()
        {
            var (left, right) = composer.Play();
            // A serial taken from the name keeps the encoded bytes repeatable.
            var serial = Tarvelion.Bake.Imaging.Noise.SeedOf(track.Head);
            return new BakeResult
            {
                Files = { [$"Music/{track.Head}.ogg"] = VorbisFile.Encode(left, right, Voices.Rate, Quality, serial) },
            };
        }
    }
}
