using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Triform.Kits;

namespace Triform.Game.Tests;

/// <summary>
/// Every static the game and the kits write belongs to the thread that runs the game and goes back
/// to its start value in <see cref="GameStatics.Reset"/>: a test that forgets one would leak state
/// into the next game on the same thread, or share it with a game on another.
/// </summary>
public sealed class GameStaticsTests
{
    public static TheoryData<string> MutableStatics()
    {
        var data = new TheoryData<string>();
        foreach (var field in WrittenStatics()) data.Add(Name(field));
        return data;
    }

    [Fact]
    public void The_game_and_kits_have_written_statics_to_check()
    {
        // a broken search would pass every case below by finding none
        Assert.Contains(WrittenStatics(), f => f.DeclaringType == typeof(GameManager) && f.Name == nameof(GameManager.instance));
        Assert.Contains(WrittenStatics(), f => f.DeclaringType == typeof(Triform.Kits.Vehicle.Dashboard));
    }

    [Theory]
    [MemberData(nameof(MutableStatics))]
    public void Each_written_static_belongs_to_its_thread_and_is_reset(string name)
    {
        var field = WrittenStatics().Single(f => Name(f) == name);
        Assert.True(field.IsDefined(typeof(ThreadStaticAttribute)), $"{name} is shared by every thread: mark it [ThreadStatic]");

        GameStatics.Reset();
        object? start = field.GetValue(null);
        object? planted = Other(start, field.FieldType);
        field.SetValue(null, planted);
        GameStatics.Reset();
        object? after = field.GetValue(null);

        Assert.False(ReferenceEquals(planted, after) || Equals(planted, after), $"GameStatics.Reset leaves {name} as it was");
        Assert.True(SameStart(start, after), $"GameStatics.Reset gives {name} another value than its start value");
    }

    [Fact]
    public void Statics_set_on_one_thread_are_not_seen_on_another()
    {
        GameStatics.Reset();
        var thread = new Thread(() =>
        {
            GameStatics.Reset();
            GameManager.count = 7;
            timeController.time = 3f;
        });
        thread.Start();
        thread.Join();

        Assert.Equal(0, GameManager.count);
        Assert.Equal(100f, timeController.time);
    }

    /// <summary>Static fields of the game and the kits that code can write: not constants, not read-only, unless read-only holds a collection.</summary>
    private static IEnumerable<FieldInfo> WrittenStatics() =>
        new[] { typeof(GameManager).Assembly, typeof(KitStatics).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && (!f.IsInitOnly || HoldsGrowingCollection(f.FieldType)));

    /// <summary>
    /// A read-only field that holds a list, set or dictionary can still be written through. Caches
    /// that are safe across threads and only remember facts about types are the exception.
    /// </summary>
    private static bool HoldsGrowingCollection(Type type) =>
        type.IsGenericType
        && type.GetGenericTypeDefinition() != typeof(ConcurrentDictionary<,>)
        && (typeof(ICollection).IsAssignableFrom(type) || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)));

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    /// <summary>A value the field did not start with.</summary>
    private static object? Other(object? start, Type type)
    {
        if (type == typeof(bool)) return !(bool)start!;
        if (type == typeof(int)) return (int)start! + 1;
        if (type == typeof(float)) return (float)start! + 1f;
        if (type == typeof(string)) return start + "changed";
        if (type.IsEnum) return Enum.GetValues(type).Cast<object>().First(v => !v.Equals(start));
        if (start is not null) return null;
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>Whether the value after a reset is the start value again; a new empty collection counts as the same.</summary>
    private static bool SameStart(object? start, object? after) => (start, after) switch
    {
        (null, null) => true,
        (ICollection a, ICollection b) => a.GetType() == b.GetType() && a.Count == b.Count,
        _ => Equals(start, after),
    };
}
