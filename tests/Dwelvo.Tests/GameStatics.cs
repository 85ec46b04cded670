using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;
using Xunit.Sdk;

[assembly: Dwelvo.Tests.GameStaticsGuard]

namespace Dwelvo.Tests;

/// <summary>
/// The one switch that stops parallel runs in the game's tests. The game keeps its single instances in statics
/// by design (the game manager, scene builder, screens, plug-in hub, storage, analytics, asset loader, ads and
/// the palettes), and every new host clears them. A test class that sets any of them (usually through the flow,
/// storage, scene-file or system fixtures) joins this collection, which xunit runs alone once the parallel
/// classes are done; every other class runs in parallel with the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}

/// <summary>
/// Keeps the parallel classes honest: after each test of a class outside <see cref="GameStatics"/> it checks
/// that every static of the game is as a new host leaves it, and fails the test otherwise, naming the fields,
/// so a class that needs the game's statics is moved into the collection instead of failing now and then.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class GameStaticsGuardAttribute : BeforeAfterTestAttribute
{
    private static readonly object s_gate = new();
    private static FieldInfo[]? s_fields;
    private static Dictionary<FieldInfo, object?>? s_cleared;

    // A class outside the collection starts from cleared statics, also when a run without parallelism (a
    // filtered or single-threaded one) ran a class of the collection just before it.
    public override void Before(MethodInfo methodUnderTest)
    {
        if (!InCollection(methodUnderTest.DeclaringType))
        {
            StaticInstances.ResetAll();
        }
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (InCollection(methodUnderTest.DeclaringType))
        {
            return;
        }
        var cleared = Cleared();
        var changed = s_fields!.Where(f => !Equals(Snapshot(f), cleared[f])).Select(f => f.DeclaringType!.Name + "." + f.Name).ToList();
        if (changed.Count > 0)
        {
            throw new InvalidOperationException(
                $"The game's statics {string.Join(", ", changed)} were set while {methodUnderTest.DeclaringType!.Name} ran beside "
                + "other tests: the class that sets them (this one, or one running at the same time that the same message "
                + "names elsewhere) needs [Collection(GameStatics.Name)].");
        }
    }

    private static bool InCollection(Type? type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.GetCustomAttributesData().Any(d => d.AttributeType == typeof(CollectionAttribute)
                && d.ConstructorArguments.Count == 1 && (string?)d.ConstructorArguments[0].Value == GameStatics.Name))
            {
                return true;
            }
        }
        return false;
    }

    // What every static of the game holds right after a new host cleared them (taken once, in the parallel run,
    // where nothing may have set them).
    private static Dictionary<FieldInfo, object?> Cleared()
    {
        lock (s_gate)
        {
            if (s_cleared is null)
            {
                s_fields = typeof(GameManager).Assembly.GetTypes()
                    .Where(t => !t.ContainsGenericParameters && !t.Name.Contains('<', StringComparison.Ordinal))
                    .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    .Where(f => !f.IsLiteral)
                    .ToArray();
                StaticInstances.ResetAll();
                s_cleared = s_fields.ToDictionary(f => f, Snapshot);
            }
            return s_cleared;
        }
    }

    // Objects compare by presence, collections by size, delegates by listener count: enough to see a static set.
    private static object? Snapshot(FieldInfo f) => f.GetValue(null) switch
    {
        null => null,
        ICollection c => "count " + c.Count,
        Delegate d => "listeners " + d.GetInvocationList().Length,
        string s => s,
        var v when f.FieldType.IsValueType => v,
        _ => "set",
    };
}
