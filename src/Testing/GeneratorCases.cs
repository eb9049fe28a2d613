using System.Numerics;
using System.Reflection;
using FidgetToys.Platform.Render;

namespace FidgetToys.Testing;

/// <summary>
/// Every asset generator of a generator class, found by reflection, as named cases that the asset rule tests
/// and the preview sheets walk: a new generator is checked and shown without an entry of its own. A generator is called with its parameters' defaults; an enum or
/// bool parameter without one gives a case per value; a colour takes a pastel, a picture a small opaque square, a nullable null, a number a sample
/// from <see cref="Samples"/> or else 1; any other parameter without a default takes a sample, and a generator
/// with none fails its case by name until it gets one.
/// </summary>
public static class GeneratorCases
{
    /// <summary>Arguments for parameters that have no default, by "Method.parameter".</summary>
    private static readonly Dictionary<string, object> Samples = new()
    {
        ["Note.midi"] = 72,
        ["Note.frequency"] = 440f,
        ["PolygonPlate.sides"] = 6,
        ["PolygonPlate.radius"] = 1f,
        ["PolygonPlate.thickness"] = 0.2f,
        ["PolygonPlate.cornerRadius"] = 0.1f,
        ["RoundedBox.width"] = 1f,
        ["RoundedBox.height"] = 0.6f,
        ["RoundedBox.depth"] = 0.8f,
        ["RoundedBox.radius"] = 0.1f,
        ["FanGuard.bladeRadius"] = 1.5f,
        ["PopitBubble.radius"] = 0.4f,
        ["PopitBubble.height"] = 0.2f,
        ["PopitBubble.depth"] = 0.15f,
        ["SpinBlur.bearingDistance"] = 0.62f,
        ["SpinBlur.bearingRadius"] = 0.19f,
        ["CatFace.width"] = 256f,
        ["Bearings.thickness"] = 0.2f,
        ["Bearings.bearings"] = new List<(Vector3, float)> { (Vector3.Zero, 0.3f) },
        ["OffsetBox.size"] = Vector3.One,
        ["Tube.path"] = new List<Vector3> { new(0f, 0f, 0f), new(0f, 1f, 0f), new(0.5f, 1.5f, 0f) },
        ["OffsetBox.centre"] = new Vector3(0.5f, 0f, 0f),
    };

    private static readonly Color Pastel = Color.FromBytes(0x9F, 0xCD, 0xF5);

    /// <summary>A small opaque picture with a corner marked, for generators that turn or tint another.</summary>
    private static Texture Square()
    {
        var t = new Texture(32, 24, "Sample");
        for (var i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = Texture.Pack(i % 32 < 8 && i / 32 < 6 ? Color.White : Pastel);
        t.Apply();
        return t;
    }

    /// <summary>One generator call: its case name and how to make the asset (throws if it cannot be called).</summary>
    public sealed record Case(string Name, Func<object> Make)
    {
        public override string ToString() => Name;
    }

    /// <summary>The generators of <paramref name="generators"/> that return <typeparamref name="T"/>, by case name.</summary>
    public static IReadOnlyDictionary<string, Case> Of<T>(Type generators)
    {
        var cases = new SortedDictionary<string, Case>(StringComparer.Ordinal);
        foreach (var method in generators.GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            if (method.ReturnType != typeof(T) || method.IsSpecialName) continue;
            foreach (var (suffix, args) in Arguments(method))
            {
                var name = method.Name + suffix;
                while (cases.ContainsKey(name)) name += "'";
                cases[name] = new Case(name, () => method.Invoke(null, args()) ?? throw new InvalidOperationException($"{name} returned null"));
            }
        }
        foreach (var property in generators.GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (property.PropertyType == typeof(T))
                cases[property.Name] = new Case(property.Name, () => property.GetValue(null) ?? throw new InvalidOperationException($"{property.Name} is null"));
        return cases;
    }

    private static IEnumerable<(string Suffix, Func<object?[]> Args)> Arguments(MethodInfo method)
    {
        var parameters = method.GetParameters();
        var choices = new List<(string Label, object? Value)[]>();
        foreach (var p in parameters)
        {
            if (p.HasDefaultValue) choices.Add(new[] { ("", p.DefaultValue) });
            else if (p.ParameterType.IsEnum) choices.Add(Enum.GetValues(p.ParameterType).Cast<object>().Select(v => (v.ToString()!, (object?)v)).ToArray());
            else if (p.ParameterType == typeof(bool)) choices.Add(new[] { ("True", (object?)true), ("False", (object?)false) });
            else if (p.ParameterType == typeof(Color)) choices.Add(new[] { ("", (object?)Pastel) });
            else if (p.ParameterType == typeof(Texture)) choices.Add(new[] { ("", (object?)Square()) });
            else if (Nullable.GetUnderlyingType(p.ParameterType) is not null) choices.Add(new[] { ("", (object?)null) });
            else if (Samples.TryGetValue(method.Name + "." + p.Name, out var named)) choices.Add(new[] { ("", (object?)named) });
            // A seed, variant, frame or count: the first that is not zero.
            else if (p.ParameterType == typeof(int)) choices.Add(new[] { ("", (object?)1) });
            else if (p.ParameterType == typeof(float)) choices.Add(new[] { ("", (object?)1f) });
            else
            {
                var missing = $"{method.DeclaringType!.Name}.{method.Name}({p.Name}) has no default and no sample argument: give it one in {nameof(GeneratorCases)}";
                yield return ("(" + p.Name + "?)", () => throw new InvalidOperationException(missing));
                yield break;
            }
        }
        IEnumerable<(string, object?[])> Combine(int i)
        {
            if (i == choices.Count) { yield return ("", Array.Empty<object?>()); yield break; }
            foreach (var (label, value) in choices[i])
                foreach (var (rest, tail) in Combine(i + 1))
                    yield return ((label.Length > 0 ? label : "") + rest, tail.Prepend(value).ToArray());
        }
        foreach (var (label, values) in Combine(0))
        {
            var suffix = parameters.Length > 0 && method.DeclaringType!.GetMethods().Count(m => m.Name == method.Name) > 1
                ? "(" + string.Join(",", parameters.Select(p => p.ParameterType.Name)) + ")" + label
                : label;
            var copy = values;
            yield return (suffix, () => copy);
        }
    }
}
