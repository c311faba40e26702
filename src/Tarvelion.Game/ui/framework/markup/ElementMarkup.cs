/*
 * Rewrites template data so that the short keys on an element end up as members of component maps.
 * Install hooks Rewrite into the content library; Rewrite copies a map, lets an ElementMarkup add
 * its components, then does the same for each child, handing itself down as the parent. A parent
 * is finished before its children start, since they read its flow and width and may receive keys
 * from it. Values passed through Suggest give way to members that the template writes out.
 */
using System.Runtime.CompilerServices;

namespace Ui;

/// <summary>Turns the short keys of an interface element, such as <c>width</c>, <c>key</c> and <c>click</c>, into components.</summary>
public sealed partial class ElementMarkup
{
    /// <summary>
    /// Free comes first and so is the value of _flow when an element has no layout key.
    /// </summary>
    private enum Flow
    {
        Free,
        Row,
        Column,
        Grid,
    }

    private const string LayoutKey = "layout";
    private const string ChildrenKey = "children";

    /// <summary>
    /// The order matters where an element has several of these: the first one found gets the
    /// handler.
    /// </summary>
    private static readonly string[] ChangingControls =
    [
        nameof(Toggle),
        nameof(Slider),
        nameof(Dropdown),
        nameof(InputField),
    ];

    private readonly DataMap _data;
    private readonly Flow _flow;
    private readonly string? _labelClass;
    private readonly bool _parentFitsWidth;
    private Flow _parentFlow;
    /// <summary>
    /// Children read this in their constructor, so it must be settled by the end of AddComponents.
    /// </summary>
    private bool _fitsWidth;

    private ElementMarkup(DataMap data, ElementMarkup? parent)
    {
        _data = data;
        // An element by itself is sized as the row of a list, which is what most are copied into.
        _parentFlow = data.TakeFlag("cover") ? Flow.Free : parent?._flow ?? Flow.Column;
        _parentFitsWidth = parent?._fitsWidth ?? false;
        _labelClass = data.Take("draws")?.AsText();
        if (data.Take(LayoutKey) is { } layout && !Enum.TryParse(layout.AsText(), ignoreCase: true, out _flow))
            throw layout.Expected("free, row, column or grid");
    }

    /// <summary>Runs by itself before any of the game's code. Call it only to load windows earlier than that.</summary>
    [ModuleInitializer]
    public static void Install()
    {
        ContentLibrary.RewriteObject = ElementKinds.Rewrite;
        ContentLibrary.RewriteTemplate = template => Rewrite(template, parent: null);
        ContentLibrary.FinishComponent = PartBinder.Bind;
        RichText.FindIcon = InlineIcons.Find;
    }

    private static DataMap Rewrite(DataMap written, ElementMarkup? parent)
    {
        // The copy keeps the written template unchanged; nested maps are copied by Edit before
        // they are changed.
        var data = written.ShallowCopy();
        // A root without a layout key keeps its keys as they are, but its children are still
        // visited, each as a root of its own.
        var element = parent != null || data[LayoutKey] != null ? new ElementMarkup(data, parent) : null;
        element?.AddComponents();
        // Checked after AddComponents, because forwarding can create the children.
        if (data[ChildrenKey] == null)
            return data;

        var children = data.Edit(ChildrenKey);
        // The list is a snapshot, since the loop assigns to the map it walks.
        foreach (var (name, child) in children.Entries.ToList())
            children[name] = Rewrite(child.AsMap("an object"), element);
        return data;
    }

    private void AddComponents()
    {
        // Goes first, or the steps below would take a forwarded key for this element instead of
        // its part.
        ForwardToParts();
        Place();
        AddText();
        AddGroup();
        AddPicture();
        AddBehaviour();
    }

    /// <summary>A composite names the keys that are meant for its parts, as a button's text is for its label.</summary>
    private void ForwardToParts()
    {
        if (_data.TakeFlag("optional"))
            _data.Suggest("active", _data.Text("false"));

        foreach (var (path, keys) in _data.Take("forward")?.AsMap().Entries ?? [])
        foreach (var key in keys.AsItems().Select(item => item.AsText()))
        {
            if (_data.Take(key) is not { } value)
                continue;
            // A path of "Body/Label" leads through children, Body, children and Label; Edit makes
            // the levels that are missing and copies those that exist.
            var part = path.Split('/').Aggregate(_data, (above, name) => above.Edit(ChildrenKey).Edit(name));
            part[key] = value;
            // A part that was given a value no longer counts as optional, so its own rewrite does
            // not suggest that it be inactive.
            part["optional"] = null;
        }
    }

    private void AddText()
    {
        if (_labelClass == null)
            return;

        var label = _data.Edit(_labelClass);
        Move(label, ("text", "Text"), ("font", "FontSize"), ("weight", "Weight"), ("color", "Color"));
        Move(label, ("align", "Align"), ("valign", "VerticalAlign"), ("shadow", "HasShadow"), ("wrap", "Wraps"));
        Move(label, ("keep-colour", "KeepsColour"), ("paragraph", "ParagraphSpacing"));
        if (_data.Take("key") is { } key)
            _data
                .Edit(_labelClass == nameof(PlainLabel) ? nameof(LangUiLegacyText) : nameof(LangUi))
                .Suggest("Key", key);
    }

    private void AddGroup()
    {
        if (GroupClass is not { } groupClass)
            return;

        var group = _data.Edit(groupClass);
        // A pad of [8, 4] becomes 8, 8, 4, 4: left, right, top, bottom.
        if (_data.Take("pad")?.AsSides() is { } pad)
            group.Suggest("Padding", _data.List(pad.Left, pad.Right, pad.Top, pad.Bottom));
        Move(group, ("gap", "Spacing"), ("min", "SmallestSize"));
        if (_flow != Flow.Grid)
        {
            Move(group, ("align", "ChildHorizontalAlignment"), ("valign", "ChildVerticalAlignment"));
            return;
        }

        Move(group, ("align", "ChildAlignHorizontal"), ("valign", "ChildAlignVertical"));
        Move(group, ("cell", groupClass == nameof(MyLayoutGrid) ? "CellSize" : "MinCellSize"), ("columns", "MaxCols"));
        if (groupClass == nameof(MyLayoutFlowGrid))
            group.Suggest("ChildExpandWidth", _data.Text("true"));
    }

    private void AddPicture()
    {
        if (_data.TakeFlag("clip"))
            _data.Edit(nameof(RectClip));
        if (_data["icon"] == null && _data["back"] == null && _data["color"] == null && _data["hit"] == null)
            return;

        var image = _data.Edit(nameof(Image));
        // Color is cleared when hit is the sole key here, so that the image can take hits without
        // being seen.
        if (_data["icon"] != null)
            image.Suggest("KeepAspect", _data.Text("true"));
        else if (_data["back"] == null && _data["color"] == null)
            image.Suggest("Color", _data.Text("clear"));
        // Icon and back share Sprite, and as Suggest keeps the first value, icon wins over back.
        Move(image, ("icon", "Sprite"), ("back", "Sprite"), ("color", "Color"), ("hit", "TakesHits"));
    }

    private void AddBehaviour()
    {
        if (_data.Take("click") is { } click)
        {
            var isToggle = _data[nameof(ToggleButton)] != null;
            _data
                .Edit(isToggle ? nameof(ToggleButton) : nameof(Button))
                .Suggest(isToggle ? "OnClick" : "Clicked", click);
            // Edit alone is enough to add the component, with no members set.
            _data.Edit(nameof(PlayUiSound));
        }
        if (ChangingControls.FirstOrDefault(control => _data[control] != null) is { } changing)
            Move(_data.Edit(changing), ("changed", "Changed"));
        if (_data.Take("range")?.AsPair() is { } range)
        {
            // These are assigned, not suggested, so a range of [0, 10] replaces any Min and Max
            // written on the slider.
            var slider = _data.Edit(nameof(Slider));
            (slider["Min"], slider["Max"], slider["WholeNumbers"]) = (
                _data.Text(range.X),
                _data.Text(range.Y),
                _data.Text("true")
            );
        }
        if (_data.Take("alpha") is { } alpha)
            _data.Edit(nameof(CanvasGroup)).Suggest("Alpha", alpha);
    }

    private void Move(DataMap component, params ReadOnlySpan<(string Key, string Member)> moves)
    {
        foreach (var (key, member) in moves)
            component.Suggest(member, _data.Take(key));
    }
}
