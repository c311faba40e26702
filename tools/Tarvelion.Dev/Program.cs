using System.Globalization;
using Tarvelion.Dev.Check;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

switch (args)
{
    case ["check"]:
        return ContentCheck.Run();
    default:
        Console.Error.WriteLine($"Unknown command: {string.Join(' ', args)}");
        return 2;
}
