using System.Reflection;

namespace Tarvelion.Game.Tests;

/// <summary>
/// The layers of the code that the compiler lets pass: the engine calls no native code but its file-type probe, and
/// the game and the engine take nothing of the window's packages.
/// </summary>
public sealed class ArchitectureTests
{
    private const BindingFlags Every =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>What only the desktop program may take: itself, the window and the audio device, and OpenGL.</summary>
    private static readonly string[] DesktopAssemblies = ["Tarvelion", "SDL3-CS"];

    private const string DrawingPackages = "Silk.NET.";

    private const string FileTypeProbe = "Tarvelion.Runtime.Services.FileType";

    private static Assembly Engine => typeof(Log).Assembly;

    private static Assembly TheGame => typeof(ConfigGame).Assembly;

    [Fact]
    public void The_engine_calls_native_code_only_in_its_file_type_probe()
    {
        var calls = Engine
            .GetTypes()
            .SelectMany(type => type.GetMethods(BindingFlags.DeclaredOnly | Every))
            .Where(method => method.Attributes.HasFlag(MethodAttributes.PinvokeImpl))
            .Where(method => !IsIn(method.DeclaringType!, FileTypeProbe))
            .Select(method => $"{method.DeclaringType!.FullName}.{method.Name}")
            .ToList();

        Assert.True(
            calls.Count == 0,
            $"The engine layer calls native code in {string.Join(", ", calls)}. It must run without a window or a "
                + "device: ask through one of its small interfaces (Host, Services), and answer it in Tarvelion.Desktop."
        );
    }

    [Theory]
    [InlineData("Tarvelion.Runtime")]
    [InlineData("Tarvelion.Game")]
    public void A_layer_below_the_desktop_program_takes_none_of_its_packages(string layer)
    {
        var assembly = layer == "Tarvelion.Runtime" ? Engine : TheGame;
        var taken = assembly
            .GetReferencedAssemblies()
            .Select(reference => reference.Name!)
            .Where(name =>
                DesktopAssemblies.Contains(name) || name.StartsWith(DrawingPackages, StringComparison.Ordinal)
            )
            .ToList();

        Assert.True(
            taken.Count == 0,
            $"{layer} refers to {string.Join(", ", taken)}, which only Tarvelion.Desktop may take: everything but the "
                + "last step runs without a window. Reach the window, drawing or sound device through an interface "
                + "of the engine's Services that the desktop program fills."
        );
    }

    private static bool IsIn(Type type, string outer) =>
        type.FullName == outer || (type.DeclaringType is { } declaring && IsIn(declaring, outer));
}
