using System.Reflection;

namespace Game.Platform;

/// <summary>One entry of the debug panel, read from a member of an options container marked <see cref="DebugOptionAttribute"/>.</summary>
public sealed class DebugOption
{
    readonly object _container;
    readonly MemberInfo _member;

    DebugOption(object container, MemberInfo member, DebugOptionAttribute a, DebugOptionKind kind, int order)
    {
        _container = container;
        _member = member;
        Name = member.Name;
        Category = a.Category;
        Label = a.DisplayName ?? member.Name;
        Sort = a.Sort;
        Kind = kind;
        Min = a.Min;
        Max = a.Max;
        Increment = Math.Max(1, a.Increment);
        Order = order;
    }

    public string Name { get; }
    public string Category { get; }
    public string Label { get; }
    public int Sort { get; }
    public DebugOptionKind Kind { get; }
    public int Min { get; }
    public int Max { get; }
    public int Increment { get; }
    /// <summary>The declared position, which breaks ties of <see cref="Sort"/>.</summary>
    public int Order { get; }

    /// <summary>
    /// The options of <paramref name="container"/>: its public bool, int and enum properties (readable and writable)
    /// and fields, and its public parameterless methods, that carry <see cref="DebugOptionAttribute"/>.
    /// </summary>
    /// <exception cref="InvalidOperationException">A marked member has a type or shape the panel cannot show.</exception>
    public static IEnumerable<DebugOption> ReadFrom(object container)
    {
        var order = 0;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        foreach (var member in container.GetType().GetMembers(flags).OrderBy(DeclaredOrder))
        {
            if (member.GetCustomAttribute<DebugOptionAttribute>() is not { } a) continue;
            var kind = member switch
            {
                MethodInfo m when m.GetParameters().Length == 0 => DebugOptionKind.Action,
                PropertyInfo p when p.CanRead && p.CanWrite => KindOf(p.PropertyType),
                FieldInfo f when !f.IsInitOnly => KindOf(f.FieldType),
                _ => null,
            } ?? throw new InvalidOperationException(
                $"{container.GetType().Name}.{member.Name} cannot be shown in the debug panel: mark a writable bool, int or enum property or field, or a method without parameters.");
            yield return new DebugOption(container, member, a, kind, order++);
        }
    }

    // Metadata keeps each kind of member in its own table, in declared order; a property's place is its getter's
    // among the methods, so that properties and methods keep the order they were written in. Fields come first.
    static long DeclaredOrder(MemberInfo m) => m switch
    {
        PropertyInfo { GetMethod: { } getter } => (1L << 32) + (getter.MetadataToken & 0xFFFFFF),
        MethodInfo method => (1L << 32) + (method.MetadataToken & 0xFFFFFF),
        _ => m.MetadataToken & 0xFFFFFF,
    };

    static DebugOptionKind? KindOf(Type t) =>
        t == typeof(bool) ? DebugOptionKind.Toggle
        : t == typeof(int) ? DebugOptionKind.Number
        : t.IsEnum ? DebugOptionKind.Choice
        : null;

    public object? Value
    {
        get => _member switch
        {
            PropertyInfo p => p.GetValue(_container),
            FieldInfo f => f.GetValue(_container),
            _ => null,
        };
        set
        {
            if (_member is PropertyInfo p) p.SetValue(_container, value);
            else if (_member is FieldInfo f) f.SetValue(_container, value);
        }
    }

    /// <summary>Flips a switch.</summary>
    public void Flip()
    {
        if (Kind == DebugOptionKind.Toggle) Value = !(bool)Value!;
    }

    /// <summary>Moves a number by <paramref name="steps"/> increments, within its range.</summary>
    public void Step(int steps)
    {
        if (Kind != DebugOptionKind.Number) return;
        var next = (long)(int)Value! + (long)steps * Increment;
        Value = (int)Math.Clamp(next, Min, Max);
    }

    /// <summary>Moves an enumeration to the next (or previous) member, wrapping round.</summary>
    public void Cycle(int direction)
    {
        if (Kind != DebugOptionKind.Choice) return;
        var values = Enum.GetValues(_member is PropertyInfo p ? p.PropertyType : ((FieldInfo)_member).FieldType);
        var index = Array.IndexOf(values, Value);
        Value = values.GetValue(((index + direction) % values.Length + values.Length) % values.Length);
    }

    /// <summary>Runs an action.</summary>
    public void Invoke()
    {
        if (Kind == DebugOptionKind.Action) ((MethodInfo)_member).Invoke(_container, null);
    }

    /// <summary>The value as the panel writes it.</summary>
    public string ValueText => Kind switch
    {
        DebugOptionKind.Toggle => (bool)Value! ? "ON" : "OFF",
        DebugOptionKind.Action => "",
        _ => Value?.ToString() ?? "",
    };
}
