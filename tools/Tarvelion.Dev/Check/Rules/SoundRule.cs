using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A sound or a music theme that the links lack stays silent in the game, with only a line in the log; of two entries
/// under one sid, the second is never heard.
/// </summary>
public sealed partial class SoundRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        var links = content.Library.Record<TemplateLinks>("links");
        var sounds = links.Sounds;
        var place = content.File("records/links.yaml");
        foreach (var sid in Repeated(sounds.Sounds.Select(sound => sound.Sid)))
            place.Report($"TemplateLinksSounds. Duplicate sounds for sid: {sid}");
        foreach (var sid in Repeated(sounds.MusicThemes.Select(theme => theme.Sid)))
            place.Report($"TemplateLinksSounds. Duplicate musicTheme for sid: {sid}");

        var known = sounds.SoundSids.ToList();
        var written = new SourceText("records/links.yaml", content.ReadText("records/links.yaml"));
        foreach (var effect in links.Views.Effects)
        {
            foreach (var sid in effect.StartSounds.Where(sid => !sounds.HasSound(sid)))
                content
                    .At(written.Find(effect.Sid))
                    .Report(
                        $"the effect {effect.Sid} starts with {sid}, which is no sound{NearestName.Hint(sid, known)}"
                    );
        }

        // A sound that no link has is named at each line of the records that writes it, with the sound that it most
        // likely means: a family's record names it once for every building that inherits it, and a slip made again
        // in another record is named with the first, so that one run finds both.
        foreach (
            var missing in content
                .Entities.SelectMany(entity => SoundsOf(entity).Select(sid => (Entity: entity, Sid: sid)))
                .Where(named => !sounds.HasSound(named.Sid))
                .GroupBy(named => named.Sid, StringComparer.Ordinal)
        )
        {
            var problem = $"{missing.Key} is no sound{NearestName.Hint(missing.Key, known)}";
            var writes = new Regex($@"\bSound\w*:\s*\[?[^#\n]*(?<![\w.]){Regex.Escape(missing.Key)}(?![\w.])");
            var lines = content
                .Records.SelectMany(file =>
                    Enumerable
                        .Range(0, file.Lines.Length)
                        .Where(index => writes.IsMatch(file.Lines[index]))
                        .Select(index => (file.File, Line: index + 1))
                )
                .ToList();
            if (lines.Count == 0)
            {
                foreach (var (entity, _) in missing)
                    content.Record(entity).Report(problem);
                continue;
            }
            var who = missing.Select(named => named.Entity).Distinct().ToList();
            foreach (var (file, line) in lines)
            {
                // Where several files write it, each names the entities whose records it holds.
                var own = who.Where(entity => RecordFile(content, entity) == file).ToList();
                var players = lines.Select(each => each.File).Distinct().Count() > 1 && own.Count > 0 ? own : who;
                content
                    .At(new SourceLine(file, line))
                    .Report(
                        $"{problem}, and {string.Join(", ", players.Select(entity => entity.Sid))} would play "
                            + "nothing for it"
                    );
            }
        }

        var loops = Loops(content);
        foreach (var entity in content.Entities)
        {
            foreach (
                var (field, sid) in LoopsOf(entity)
                    .Where(named => sounds.HasSound(named.Sid) && !loops.Contains(named.Sid))
            )
                content
                    .Record(entity)
                    .Report(
                        $"its {field} {sid} is made to be heard once, and played over and over it starts again after "
                            + "each fade: make it in content/sounds as a loop, with loop=<seconds> after its name"
                    );
            foreach (var (state, sid) in StateSoundsOf(entity).Where(named => !sounds.HasSound(named.Sid)))
                content.Record(entity).Report($"the animation state {state} plays {sid}, which is no sound");
        }

        var themes = sounds.MusicThemes.Select(theme => theme.Sid).ToHashSet(StringComparer.Ordinal);
        var biomes = content.File("records/biomes.yaml");
        foreach (var biome in content.Library.Record<ConfigLoader>("tables").Biomes.Biomes)
        {
            foreach (var theme in (string?[])[biome.MusicThemeMain, biome.MusicThemeBattle])
            {
                if (theme is { Length: > 0 } && !themes.Contains(theme))
                    biomes.Report($"{biome.Biome}: {theme} is no music theme");
            }
        }
    }

    /// <summary>The file of the records that names the entity's sid, if any.</summary>
    private static string? RecordFile(CheckedContent content, ConfigEntityBase entity) =>
        content.Records.FirstOrDefault(file => file.Find(entity.Sid).Line > 0)?.File;

    /// <summary>
    /// The sounds of content/sounds made as loops, whose heading line gives their length with loop=; one of no length
    /// is made once, as the bake does.
    /// </summary>
    private static HashSet<string> Loops(CheckedContent content) =>
        content
            .List("sounds", "*.yaml")
            .SelectMany(file => LoopHeading().Matches(content.ReadText(file)))
            .Where(heading =>
                double.TryParse(heading.Groups["seconds"].Value, CultureInfo.InvariantCulture, out var seconds)
                && seconds > 0
            )
            .Select(heading => heading.Groups["sid"].Value)
            .ToHashSet(StringComparer.Ordinal);

    [GeneratedRegex(@"^(?<sid>[a-z][a-z0-9_]*)\b[^:\n]*\sloop=(?<seconds>[0-9.]+)[^:\n]*:", RegexOptions.Multiline)]
    private static partial Regex LoopHeading();

    /// <summary>
    /// The fields, besides those named for a loop, whose sound an entity plays over and over for as long as it stands
    /// (a nest, a wood, a mine), falls, strikes, takes down, fells or turns its barrel.
    /// </summary>
    private static readonly HashSet<string> OtherLoopFields =
    [
        "SoundAmbient",
        "SoundFall",
        "SoundWorking",
        "SoundDisassemble",
        "SoundMineCristalls",
        "SoundMineForest",
        "SoundRotate",
    ];

    /// <summary>The sounds that the record's fields play over and over, each with its field.</summary>
    private static IEnumerable<(string Field, string Sid)> LoopsOf(ConfigEntityBase entity) =>
        from field in entity.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
        where
            (
                field.Name.Contains("Sound", StringComparison.Ordinal)
                && field.Name.EndsWith("Loop", StringComparison.Ordinal)
            ) || OtherLoopFields.Contains(field.Name)
        let value = field.GetValue(entity)
        from sid in value switch
        {
            string one => [one],
            string[] many => many,
            _ => Array.Empty<string>(),
        }
        where sid.Length > 0
        select (field.Name, sid);

    private static IEnumerable<string> Repeated(IEnumerable<string> sids) =>
        sids.GroupBy(sid => sid, StringComparer.Ordinal).Where(group => group.Count() > 1).Select(group => group.Key);

    /// <summary>The sounds that the animators of the record's looks play as they enter a state.</summary>
    private static IEnumerable<(string State, string Sid)> StateSoundsOf(ConfigEntityBase entity)
    {
        var animators = new List<Animator>();
        foreach (var field in entity.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetValue(entity) is SceneObject template)
                template.CollectInChildren(animators, includeInactive: true);
        }

        foreach (var layer in animators.SelectMany(animator => animator.Layers).Distinct())
        foreach (var (name, state) in layer.States)
        foreach (var sid in state.Behaviours.OfType<PlaySoundStateMachine>().SelectMany(sounds => sounds.SoundNames))
            yield return (name, sid);
    }

    /// <summary>The sids in the record's fields that name a sound.</summary>
    private static IEnumerable<string> SoundsOf(ConfigEntityBase entity)
    {
        foreach (var field in entity.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.Name.Contains("Sound", StringComparison.Ordinal))
                continue;
            switch (field.GetValue(entity))
            {
                case string { Length: > 0 } sid:
                    yield return sid;
                    break;
                case string[] sids:
                    foreach (var sid in sids.Where(sid => sid.Length > 0))
                        yield return sid;
                    break;
            }
        }
    }
}
