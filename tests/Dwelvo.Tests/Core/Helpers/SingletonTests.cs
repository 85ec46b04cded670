/*
 * Pins down the two kinds of singleton component, whose current instance is held in a static
 * property. For the plain kind a newer copy takes over; for the persistent kind the first copy
 * stays, outlives scene loads and makes later copies remove themselves. The tests create copies
 * directly, through GetInstance or from scene JSON, then check which one Instance returns and what
 * became of the others.
 */
using Dwelvo.Core.Helpers;
using Dwelvo.Engine;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Tests.Core.Helpers;

public sealed class PlainSingle : SingletonComponent<PlainSingle>
{
}

public sealed class KeptSingle : PersistentSingletonComponent<KeptSingle>
{
    /// <summary>
    /// Counts the times this copy was created and kept.
    /// </summary>
    public int creates;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The base call destroys a surplus copy's object, so the count is raised after it and just
        // for a copy that remains.
        if (!IsDestroyed)
        {
            creates++;
        }
    }
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These tests need that, because Instance
/// is static and another test's host would change it.
/// </summary>
[Collection(GameStatics.Name)]
public class SingletonTests
{
    private static TestHost Host(MemoryContentSource? content = null) =>
        TestHost.Create(content: content, assemblies: typeof(SingletonComponent<>).Assembly);

    [Fact]
    public void The_newest_plain_copy_wins_and_destroying_another_copy_keeps_it()
    {
        var t = Host();
        var first = t.Engine.CreateObject("Banner A").AddComponent<PlainSingle>();
        Assert.Same(first, PlainSingle.Instance);
        var second = t.Engine.CreateObject("Banner B").AddComponent<PlainSingle>();
        Assert.Same(second, PlainSingle.Instance);

        first.Object.Destroy();
        t.Step();
        Assert.Same(second, PlainSingle.Instance);
        Assert.False(second.Object.IsDestroyed);

        second.Object.Destroy();
        // Instance is already null before the next step, so callers do not get a destroyed
        // component in the rest of the frame.
        Assert.Null(PlainSingle.Instance);
        t.Step();
        Assert.Null(PlainSingle.Instance);
    }

    [Fact]
    public void A_persistent_instance_is_made_once_on_first_use_and_survives_scene_loads()
    {
        var content = new MemoryContentSource();
        content.AddScene("HomeScreen", """{"objects": [{"name": "Menu"}]}""");
        content.AddScene("Garden", """{"objects": [{"name": "Flower"}]}""");
        var t = Host(content);
        t.LoadScene("HomeScreen");
        // Reading Instance creates nothing; the object is made by GetInstance.
        Assert.Null(KeptSingle.Instance);

        var made = KeptSingle.GetInstance(t.Engine);
        Assert.Same(made, KeptSingle.GetInstance(t.Engine));
        Assert.Equal(typeof(KeptSingle).FullName, made.Name);
        Assert.Equal(1, made.creates);
        Assert.Single(t.Log.Lines, l => l.Message == "Creating singleton instance of KeptSingle");

        t.LoadScene("Garden");
        Assert.Same(made, KeptSingle.Instance);
        Assert.True(made.IsLive);
    }

    /// <summary>
    /// The first Services object outlives the move to Garden, so loading HomeScreen again brings a
    /// second one. That copy removes its whole object, while Menu from the same scene stays.
    /// </summary>
    [Fact]
    public void A_persistent_copy_in_a_scene_loaded_again_destroys_its_own_object()
    {
        var content = new MemoryContentSource();
        content.AddScene("HomeScreen", """{"objects": [{"name": "Services", "components": [{"type": "KeptSingle"}]}, {"name": "Menu"}]}""");
        content.AddScene("Garden", """{"objects": [{"name": "Flower"}]}""");
        var t = Host(content);
        t.LoadScene("HomeScreen");
        var first = KeptSingle.Instance!;
        Assert.NotNull(first);

        t.LoadScene("Garden");
        var home = t.LoadScene("HomeScreen");
        t.Step();

        Assert.Same(first, KeptSingle.Instance);
        Assert.False(first.Object.IsDestroyed);
        Assert.Null(home.FindRoot("Services"));
        Assert.NotNull(home.FindRoot("Menu"));
        Assert.Equal(1, first.creates);
    }

    [Fact]
    public void A_new_host_starts_without_the_last_runs_instances()
    {
        var t = Host();
        t.Engine.CreateObject("Banner").AddComponent<PlainSingle>();
        KeptSingle.GetInstance(t.Engine);

        // Creating a host is what clears the static instances, so its return value is not needed.
        Host();

        Assert.Null(PlainSingle.Instance);
        Assert.Null(KeptSingle.Instance);
    }
}
