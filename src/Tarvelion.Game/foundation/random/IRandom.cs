namespace Common;

/// <summary>A seeded source of numbers. Upper bounds are exclusive.</summary>
public interface IRandom
{
    int Next();

    int Next(int maxValue);

    int Next(int minValue, int maxValue);

    double NextDouble();
}
