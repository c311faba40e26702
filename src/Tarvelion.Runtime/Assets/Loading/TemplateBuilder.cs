/*
 * Turns an expanded mapping into a tree of scene objects in two passes. The first walks the
 * mapping depth first, sets the objects' own values, attaches components and queues each with its
 * data. The second fills the queued components, which has to wait because a member may refer to an
 * object or component written further down the same mapping. The queue belongs to one tree, so
 * Build makes a new builder for each call.
 */
namespace Tarvelion.Runtime.Assets;

/// <summary>Builds a tree of scene objects from expanded data. A key that starts with a capital is a component.</summary>
internal sealed class TemplateBuilder(ContentLibrary library)
{
    private readonly List<(Component Component, DataMap Data)> _unfilled = [];
    /// <summary>
    /// Without a holder no text is followed as a path, which the plain values read here do not
    /// need.
    /// </summary>
    private readonly ValueReader _values = new(library, holder: null);

    /// <param name="created">Called once all objects and components exist, before any reference is followed.</param>
    public static SceneObject Build(ContentLibrary library, DataMap data, string name, Action<SceneObject>? created)
    {
        var builder = new TemplateBuilder(library);
        var root = builder.Populate(SceneObject.NewTemplate(name), ContentLibrary.RewriteTemplate(data));
        created?.Invoke(root);
        foreach (var (component, members) in builder._unfilled)
        {
            // Paths in a member start from the component's own object, so each component gets a
            // reader with its own holder.
            new RecordReader(new ValueReader(library, component.Owner)).Fill(component, members);
            ContentLibrary.FinishComponent?.Invoke(component);
        }
        return root;
    }

    private SceneObject Populate(SceneObject target, DataMap data)
    {
        foreach (var (key, value) in data.Entries)
        {
            switch (key)
            {
                case Expander.NameKey:
                    target.Name = value.AsText();
                    break;
                case "active":
                    target.Active = _values.Read<bool>(value);
                    break;
                case "position":
                    target.LocalPosition = _values.Read<Vec3>(value);
                    break;
                case "rotation":
                    target.LocalRotation = _values.Read<Quat>(value);
                    break;
                case "scale":
                    // The general shorthand gives a two-item Vec3 a z of 0, which would flatten
                    // the object, so [2, 3] becomes (2, 3, 1) here.
                    var isFlat = value is DataList { Items.Count: 2 };
                    target.LocalScale = isFlat ? _values.Read<Vec2>(value).WithZ(1) : _values.Read<Vec3>(value);
                    break;
                case Expander.ChildrenKey:
                    foreach (var (name, child) in value.AsMap().Entries)
                        Populate(new SceneObject(name, target), child.AsMap("an object"));
                    break;
                case [>= 'A' and <= 'Z', ..]:
                    AddComponent(target, key, value.AsMap($"the members of {key}"));
                    break;
                default:
                    throw value.Error(
                        $"unknown key \"{key}\"; expected a component's class, inherits, params, name, active, "
                            + "position, rotation, scale or children"
                    );
            }
        }
        return target;
    }

    private void AddComponent(SceneObject target, string key, DataMap data)
    {
        var component = (Component)RecordReader.Create(data, typeof(Component), key);
        // Filling follows this queue, so components are filled in the order they were met.
        _unfilled.Add((target.Attach(component), data));
    }
}
