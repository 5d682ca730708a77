/*
 * Supplies the C# types that the binding tests export to Lua, each member giving the bindings a
 * different shape to handle: overloads, optional and params arguments, arrays, enums, delegates
 * and read-only members. The bodies are simple enough that a test can state the result exactly, so
 * changing a constant or a format here breaks expected values in the tests. Types in this first
 * namespace are reached from scripts by their bare names, those in Stravane with the namespace in
 * front.
 */
using System.Numerics;

namespace Quorvel.Lua.Tests.Binding
{
    public class Counter
    {
        public Counter()
        {
        }

        public Counter(int start) => Value = start;

        public int Value { get; set; }
        public string Label { get; } = "counter";
        public double Step = 1;

        public virtual int Add(int n)
        {
            Value += n;
            return Value;
        }

        public void Reset() => Value = 0;

        /// <summary>
        /// Pads to at least width digits: with Value 5, the default 3 gives "005" and a width of 1
        /// gives "5".
        /// </summary>
        public string Describe(string prefix, int width = 3) => prefix + Value.ToString().PadLeft(width, '0');

        /// <summary>
        /// A null part is written as "nil", so a nil in the middle of the argument list stays
        /// visible and keeps its place.
        /// </summary>
        public string Join(params object?[] parts) => string.Join(",", parts.Select(p => p?.ToString() ?? "nil"));

        public void Fail(string message) => throw new InvalidOperationException(message);

        public Vector3 Scale(Vector3 v) => v * Value;
    }

    public class LoudCounter : Counter
    {
        public string Shout() => "VALUE " + Value;

        /// <summary>
        /// Multiplies before calling the base method, so a result ten times larger shows that the
        /// override ran.
        /// </summary>
        public override int Add(int n) => base.Add(n * 10);
    }

    public static class Calculator
    {
        public const int Version = 3;
        public const string Name = "calc";
        public static int Calls { get; set; }
        public static double Twice(double x) => 2 * x;
        /// <summary>
        /// Each overload returns a fixed word, so the result tells which one the binding picked for
        /// the argument's Lua type.
        /// </summary>
        public static string Kind(double x) => "number";
        public static string Kind(string s) => "string";
        public static string Kind(Counter c) => "counter";
        public static int[] Range(int n) => Enumerable.Range(1, n).ToArray();
        public static int Sum(int[] values) => values.Sum();
        public static byte[] Bytes(byte[] data) => data.Reverse().ToArray();
        public static Counter? Maybe(bool give) => give ? new Counter(7) : null;
        public static void Tick() => Calls++;

        public static string Run(Stravane.CallBack_string callback, string text)
        {
            callback(text);
            return "ran";
        }

        public static bool Ask(Func<int, string, bool> question) => question(2, "two");
    }

    public class Registry
    {
        /// <summary>
        /// The gap between 0 and 5 leaves numbers such as 4 that are not members, which the tests
        /// use to check rejection.
        /// </summary>
        public enum Mode { Off, On = 5 }

        public static Mode Current { get; set; } = Mode.On;
    }
}

namespace Stravane
{
    public delegate void LoadCallBack(UnityLikeObject? asset);
    public delegate void CallBack_string(string text);

    public class UnityLikeObject
    {
        public string Name { get; set; } = "asset";
    }

    public class Sample
    {
        public enum Kind { A = 1, B = 2 }

        public static string Hello() => "hello";
    }
}
