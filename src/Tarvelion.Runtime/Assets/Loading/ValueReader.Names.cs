using System.Reflection;

namespace Tarvelion.Runtime.Assets;

internal sealed partial class ValueReader
{
    /// <summary>After a name: it is no mistake when nothing has it.</summary>
    private const char OptionalMark = '?';

    /// <summary>One item of a list, which may stand for a whole folder or for the frames of an animation.</summary>
    private IEnumerable<object?> ReadMany(DataNode item, Type type)
    {
        if (item is not DataText name || type == typeof(string))
            return [Read(item, type)];

        if (name.Text.EndsWith(Definitions.Wildcard))
        {
            var root = IsInScene(type) ? Definitions.Templates : Definitions.Records;
            return library.Definitions.Match(name, root).Select(path => Read(name with { Text = path }, type));
        }
        if (type == typeof(Sprite) && BakedAssets.Current.FindSpriteSet(name.Text.TrimEnd(OptionalMark)) is { } frames)
            return frames.Sprites;

        var value = Read(item, type);
        return value == null && name.Text.EndsWith(OptionalMark) ? [] : [value];
    }

    private static bool IsInScene(Type type) => type == typeof(SceneObject) || type.IsAssignableTo(typeof(Component));

    private object? ReadName(DataText node, Type type)
    {
        if (Conversion(type, IsNumber(node) ? typeof(float) : typeof(string)) is { } convert)
            return node.Blame(() => convert.Invoke(null, [Read(node, convert.GetParameters()[0].ParameterType)]));
        if (type.IsValueType)
            throw node.Expected($"a {type.Name} as a list or a mapping");

        var name = node.Text.TrimEnd(OptionalMark);
        var isPath = holder != null && ObjectPath.LooksLikeOne(name) && (IsInScene(type) || type.IsInterface);
        var found =
            isPath || IsInScene(type)
                ? FindInScene(name, isPath, type, node)
                : FindAsset(name, type) ?? library.FindRecord(name, type) ?? FindFrames(name, type);

        if (found == null && name == node.Text)
        {
            var missing = node.Error(
                $"there is no {(isPath ? "object" : type.Name)} named {node}{NearestAsset(name, type)}"
            );
            if (!library.PassesOverSlips || !IsBaked(type))
                throw missing;
            library.PassOver(missing);
            // Read on as though it named the nearest, so that what follows is not blamed for a picture left empty.
            return NearestName.Of(name, KnownAssets(type)) is { } nearest ? FindAsset(nearest, type) : null;
        }
        if (found != null && !type.IsInstanceOfType(found))
            throw node.Error($"expected a {type.Name}, but {node} is a {found.GetType().Name}");
        return found;
    }

    private object? FindInScene(string reference, bool isPath, Type type, DataNode node)
    {
        var (name, className) = ObjectPath.SplitClass(reference);
        var found = isPath ? ObjectPath.Follow(holder!, name, node) : library.FindTemplate(name);
        return found == null ? null : Pick(found, type, className, node);
    }

    /// <summary>The object itself or one of its components, whichever the member takes.</summary>
    private static object Pick(SceneObject found, Type type, string? className, DataNode node) =>
        type == typeof(SceneObject)
            ? found
            : ObjectPath.ComponentsOf(found, className).FirstOrDefault(type.IsInstanceOfType)
                ?? throw node.Error($"expected a {className ?? type.Name} on {found}");

    private static bool IsBaked(Type type) =>
        type == typeof(Sprite) || type == typeof(Mesh) || type == typeof(Texture) || type == typeof(BakedFrames);

    /// <summary>For a baked picture or mesh that is not there, the one baked under a name a slip away, if any.</summary>
    private static string NearestAsset(string name, Type type) =>
        IsBaked(type) ? NearestName.Hint(name, KnownAssets(type)) : "";

    private static IEnumerable<string> KnownAssets(Type type)
    {
        var index = BakedAssets.Current.Index;
        return type == typeof(Sprite) ? [.. index.Sprites.Keys, .. index.SpriteSets.Keys]
            : type == typeof(Mesh) ? index.Meshes.Keys
            : type == typeof(Texture) ? [.. index.Textures.Keys, .. index.Sprites.Keys]
            : index.SpriteSets.Keys;
    }

    /// <summary>A baked asset, or whatever a type finds by its own static <c>Find(string)</c>.</summary>
    private static object? FindAsset(string name, Type type)
    {
        if (type == typeof(Sprite))
            return BakedAssets.Current.FindSprite(name);
        if (type == typeof(Mesh))
            return BakedAssets.Current.FindMesh(name);
        if (type == typeof(Texture))
            return BakedAssets.Current.FindTexture(name) ?? BakedAssets.Current.FindSprite(name)?.Texture;
        if (type == typeof(BakedFrames))
            return Shared(BakedAssets.Current.FindSpriteSet(name));

        return Shared(
            type.GetMethod("Find", BindingFlags.Static | BindingFlags.Public, [typeof(string)])?.Invoke(null, [name])
        );
    }

    /// <summary>A type with a constructor that takes baked frames can be given as the name of a baked animation.</summary>
    private static object? FindFrames(string name, Type type) =>
        type.GetConstructor([typeof(BakedFrames)]) is { } constructor
        && BakedAssets.Current.FindSpriteSet(name) is { } frames
            ? Shared(constructor.Invoke([frames]))
            : null;

    private static object? Shared(object? value) => value == null ? null : AuthoredValues.Register(value);

    private static MethodInfo? Conversion(Type type, Type from) =>
        type.GetMethods(BindingFlags.Static | BindingFlags.Public)
            .FirstOrDefault(method =>
                method.Name == "op_Implicit"
                && method.ReturnType == type
                && method.GetParameters()[0].ParameterType is var taken
                && (taken == from || (from.IsPrimitive && taken.IsPrimitive))
            );
}
