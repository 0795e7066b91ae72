/*
 * A small class with an accumulating instance method and a static string method.
 */
namespace Quillwork.Lua.Tests.Fixtures;

public sealed class Smoke
{
    public double Total;

    public void Add(double a, double b, double c) => Total += a + b + c;

    public static string Echo(string s) => s + "!";
}
