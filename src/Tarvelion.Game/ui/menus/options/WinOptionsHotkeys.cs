/*
 * Lists the hotkey groups by two routes over the same ListGroups: Init starts a routine that
 * clears the pool and adds one group per step, while UpdateAllHotkeys refills the list in one go.
 * Both stop a running routine first, and both draw with the editor kept by Init, which must
 * therefore come before an update.
 */
using System.Collections;

namespace Ui.Windows;

/// <summary>The options' list of every action that can have a key, in groups.</summary>
public sealed class WinOptionsHotkeys : UiComponent
{
    private const float StepSeconds = 0.06f;
    private const int LastReleaseAction = 50;
    private const int LastBetaAction = 70;

    private PoolListComponent<HotkeysGroupUi>? _pool;
    private HotkeyEditor _editor = null!;
    private Routine? _filling;

    public SceneObject HotkeysContainer = null!;

    private PoolListComponent<HotkeysGroupUi> Groups => _pool ??= new(HotkeysContainer);

    public void Init(HotkeyEditor editor)
    {
        _editor = editor;
        _filling?.Stop();
        _filling = StartRoutine(FillInSteps());
    }

    public void UpdateAllHotkeys()
    {
        // A routine left running would go on adding groups after the full refill.
        _filling?.Stop();
        Groups.Fill(ListGroups(), (view, group) => view.Init(group.Title, group.Actions, _editor));
    }

    private static IEnumerable<(string Title, AllHotKeys.Type[] Actions)> ListGroups()
    {
        foreach (var (number, actions) in AllHotKeys.Groups.Index())
            yield return ($"Hotkey.Groups.{number}".Lang(), actions);

        // Outside beta the highest number listed is 50, in beta 70, and in beta with debug mode
        // there is no limit.
        var last =
            !DebugMode.IsBetaVersion ? LastReleaseAction
            : DebugMode.IsDebugMode ? int.MaxValue
            : LastBetaAction;
        var others = AllHotKeys
            .GetTypeValues()
            .Except(AllHotKeys.Groups.SelectMany(actions => actions))
            .Where(action => action != AllHotKeys.Type.None && (int)action <= last)
            .ToArray();
        if (others.Length > 0)
            yield return ("Hotkey.Groups.Other".Lang(), others);
    }

    private IEnumerator FillInSteps()
    {
        Groups.Clear();
        foreach (var (title, actions) in ListGroups())
        {
            Groups.GetNext().Init(title, actions, _editor);
            yield return Wait.RealSeconds(StepSeconds);
        }
    }
}
