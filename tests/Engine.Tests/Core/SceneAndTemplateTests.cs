/*
 * Tests how JSON templates and scenes become live objects. Small component classes serve as
 * targets for content fields, a MemoryContentSource holds the files, and a TestHost loads or
 * instantiates them, after which the tests look at the objects and the log lines. Component types
 * are named in the JSON by class name, so renaming a class or a field here breaks the content
 * strings. Later tests cover mounting, the type registry, scene loading and the content validator.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Scenes;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Engine.Tests.Core;

/// <summary>A component with the kinds of fields content sets.</summary>
public sealed class Fixture : Component
{
    public int count;
    public float speed;
    public string label = string.Empty;
    public Vector3 offset;
    public Color tint = Color.White;
    public Mode mode;
    /// <summary>
    /// The lists and Settings are made per instance, so a change seen in another copy would mean
    /// that the builder handed out a shared object.
    /// </summary>
    public List<int> numbers = new();
    public Fixture? partner;
    public Transform? hand;
    public List<Fixture?> friends = new();
    public Settings settings = new();
    public Template? spawn;

    /// <summary>
    /// Lets content set a private field; the table template does so through "_secret".
    /// </summary>
    [Authored]
    private bool _secret = false;

    public bool Secret => _secret;

    /// <summary>
    /// Shuts a public property off from content. Validation reports an attempt to set it as "not
    /// set from content".
    /// </summary>
    [NotAuthored]
    public int Kept { get; set; }

    public bool CreatedWithFields { get; private set; }

    /// <summary>
    /// Records at creation time whether some field already held a value. It stays false if creation
    /// runs before the builder has set label, count or partner.
    /// </summary>
    protected internal override void OnCreate() => CreatedWithFields = label.Length > 0 || count != 0 || partner is not null;

    public enum Mode
    {
        Idle,
        Busy,
    }

    /// <summary>
    /// A plain nested record, set from a JSON object; a member the JSON leaves out keeps its
    /// default here.
    /// </summary>
    public sealed class Settings
    {
        public float volume = 1f;
        public string key = string.Empty;
    }
}

/// <summary>A component whose base class holds some of the fields content sets.</summary>
public class BaseFixture : Component
{
    public int size;
    public float weight;
    public string shade = string.Empty;

    /// <summary>
    /// Reads the base class's own field, which a derived class may hide under the same name. The
    /// tests use it to see which of the two fields was set.
    /// </summary>
    public float BaseWeight => weight;

    public string BaseShade => shade;
}

/// <summary>Hides two of its base's fields: one content may set, one it may not.</summary>
public sealed class DerivedFixture : BaseFixture
{
    /// <summary>
    /// Open to content, so a "weight" value goes here and the base field keeps 0.
    /// </summary>
    public new float weight;

    /// <summary>
    /// Closed to content, so a "shade" value passes this field by and lands in the base field of
    /// that name.
    /// </summary>
    [NotAuthored]
    public new string shade = string.Empty;
}

/// <summary>Makes a copy of a template from a field's setter, while its own template is still being built.</summary>
public sealed class Spawner : Component
{
    private Template? _inner;

    public Fixture? partner;

    public SceneObject? Made { get; private set; }

    /// <summary>
    /// The setter instantiates a template, so assigning this property from content starts a second
    /// build inside the first. The builder must keep the two builds' pending references apart.
    /// </summary>
    public Template? Inner
    {
        get => _inner;
        set
        {
            _inner = value;
            Made = value is null ? null : Host.Assets.Instantiate(value);
        }
    }
}

/// <summary>Keeps its object across scene loads.</summary>
public sealed class Keeper : Component
{
    /// <summary>
    /// Asks to be kept as soon as the component is created, which is before the scene holding it is
    /// unloaded.
    /// </summary>
    protected internal override void OnCreate() => Object.KeepAcrossLoads();
}

public class SceneAndTemplateTests
{
    /// <summary>
    /// Shared content: a cup with a handle, and a table that nests the cup two levels down. The
    /// table needs the cup's GUID in its text, so the cup is added first.
    /// </summary>
    private static MemoryContentSource Content(out string cupGuid, out string tableGuid)
    {
        var content = new MemoryContentSource();
        cupGuid = content.Add("Assets/Cup.prefab", "template", """
            {"name": "Cup", "position": [0, 0.5, 0], "components": [
              {"type": "Fixture", "fields": {"label": "cup", "mode": "Busy", "tint": "#FF7B6BFF"}}],
             "children": [{"name": "Handle", "position": [0.3, 0, 0]}]}
            """);
        // With three dollar signs a value goes in triple braces and the JSON's own braces stand as
        // they are. The table names its component by full type name and the cup by short name, so
        // both forms are covered. References are paths from the object that holds the component,
        // and "." is that object itself.
        tableGuid = content.Add("Assets/Table.prefab", "template", $$$"""
            {"name": "Table", "layer": "Default", "components": [
              {"type": "Dwelvo.Engine.Tests.Core.Fixture", "fields": {
                 "count": 3, "speed": 1.5, "offset": {"x": 1, "y": 2, "z": 3}, "numbers": [1, 2, 3],
                 "partner": {"ref": "Top/Cup"}, "hand": {"ref": "Top/Cup/Handle"},
                 "friends": [{"ref": "Top/Cup"}, {"ref": "."}],
                 "settings": {"volume": 0.5, "key": "Ball Drop"}, "spawn": {"guid": "{{{cupGuid}}}"},
                 "_secret": true}}],
             "children": [
               {"name": "Top", "position": [0, 1, 0], "children": [
                 {"template": "{{{cupGuid}}}", "position": [2, 0, 0],
                  "components": [{"type": "Fixture", "fields": {"count": 7}}]}]}]}
            """);
        return content;
    }

    [Fact]
    public void A_template_with_a_nested_template_and_references_instantiates_intact()
    {
        var t = TestHost.Create(content: Content(out _, out var tableGuid));
        var parent = new SceneObject(t.Engine, "Room");
        // The parent is moved away from the origin so that a position wrongly taken as relative to
        // it would show up as an offset of 10.
        parent.Transform.Position = new Vector3(10, 0, 0);

        var table = t.Engine.Assets.Instantiate(tableGuid, new Vector3(5, 0, 0), null, parent.Transform)!;

        var f = table.GetComponent<Fixture>()!;
        var cup = table.Transform.Find("Top/Cup")!;
        var cupFixture = cup.Object.GetComponent<Fixture>()!;
        Assert.Equal((3, 1.5f, new Vector3(1, 2, 3)), (f.count, f.speed, f.offset));
        Assert.Equal(new List<int> { 1, 2, 3 }, f.numbers);
        // References must lead to objects in this copy, so identity is compared and not just equal
        // values.
        Assert.Same(cupFixture, f.partner);
        Assert.Same(cup.Find("Handle"), f.hand);
        // The second entry is the "." reference, which gives the table's own component.
        Assert.Equal(new Fixture?[] { cupFixture, f }, f.friends);
        Assert.Equal((0.5f, "Ball Drop"), (f.settings.volume, f.settings.key));
        Assert.NotNull(f.spawn);
        Assert.True(f.Secret);
        // The nested template keeps its own values, takes the override, and sits where the parent node put it.
        Assert.Equal(("cup", Fixture.Mode.Busy, 7), (cupFixture.label, cupFixture.mode, cupFixture.count));
        // The content has eight hex digits and this call six, so a colour without alpha digits
        // equals one whose alpha is FF.
        Assert.Equal(Color.FromHex("#FF7B6B"), cupFixture.tint);
        // The table stands at x = 5 in the world, Top adds y = 1 and the node's position adds x =
        // 2, giving (7, 1, 0). The cup's own y of 0.5 is replaced by the node's position, not
        // added to it.
        Assert.Equal(new Vector3(7, 1, 0), cup.Position);
        Assert.Same(parent.Transform, table.Transform.Parent);
        // Each built template's root knows the template it came from; the parts inside it and other objects do not.
        Assert.Equal(tableGuid, t.Engine.Assets.TemplateOf(table)?.Guid);
        Assert.Equal("Assets/Cup.prefab", t.Engine.Assets.TemplateOf(cup.Object)?.Path);
        Assert.Null(t.Engine.Assets.TemplateOf(table.Transform.Find("Top")!.Object));
        Assert.Null(t.Engine.Assets.TemplateOf(parent));
        // Creation ran after every field was set.
        Assert.True(f.CreatedWithFields);
        Assert.True(cupFixture.CreatedWithFields);
        // Unresolved references and unreadable fields are reported in the log, so an empty count
        // shows that the whole template was understood.
        Assert.Equal(0, t.Log.Count(Services.LogLevel.Warning) + t.Log.Count(Services.LogLevel.Error));
    }

    [Fact]
    public void A_field_is_set_on_the_nearest_class_that_lets_content_set_it()
    {
        var content = new MemoryContentSource();
        // "enabled" appears twice, true on the component and false among its fields; the test
        // expects the field to win.
        var guid = content.Add("Assets/Crate.prefab", "template", """
            {"name": "Crate", "components": [{"type": "DerivedFixture", "enabled": true, "fields": {
              "size": 2, "weight": 3, "shade": "red", "enabled": false}}]}
            """);
        var t = TestHost.Create(content: content);

        var f = t.Engine.Assets.Instantiate(guid, null, null, null)!.GetComponent<DerivedFixture>()!;

        Assert.Equal(2, f.size);
        // The derived field takes the 3 and the hidden base field stays at 0.
        Assert.Equal((3f, 0f), (f.weight, f.BaseWeight));
        // Here it is the other way round: the derived field is closed to content, so "red" is
        // found in the base field.
        Assert.Equal((string.Empty, "red"), (f.shade, f.BaseShade));
        Assert.False(f.Enabled);
        Assert.Equal(0, t.Log.Count(Services.LogLevel.Warning) + t.Log.Count(Services.LogLevel.Error));
    }

    [Fact]
    public void Copies_of_templates_built_again_keep_their_own_values_and_their_own_lists()
    {
        // Each template's fields are read once and given to every copy: two templates of one type differ, a
        // copy's list or record is its own, and a value that cannot be read is reported at every build.
        var content = new MemoryContentSource();
        var red = content.Add("Assets/Red.prefab", "template", """
            {"name": "Red", "components": [{"type": "Fixture", "fields": {
              "count": 1, "label": "red", "mode": "Busy", "numbers": [1], "settings": {"key": "r"}}}]}
            """);
        // Three faults in one template: a text where a float belongs, a field that does not exist
        // and a path to a missing asset. The valid count and label must be applied all the same.
        var blue = content.Add("Assets/Blue.prefab", "template", """
            {"name": "Blue", "components": [{"type": "Fixture", "fields": {
              "count": 2, "label": "blue", "speed": "fast", "unknown": 1, "spawn": {"path": "Assets/Gone.prefab"}}}]}
            """);
        var green = content.Add("Assets/Green.prefab", "template",
            "{\"name\": \"Green\", \"components\": [{\"type\": \"Fixture\", \"fields\": {\"spawn\": {\"guid\": \"" + red + "\"}}}]}");
        // The GUID is a number, not a text. The count that follows it shows that one unreadable
        // field does not stop the rest from being set.
        var broken = content.Add("Assets/Broken.prefab", "template", """
            {"name": "Broken", "components": [{"type": "Fixture", "fields": {"spawn": {"guid": 5}, "count": 4}}]}
            """);
        var t = TestHost.Create(content: content);

        var copies = new List<Fixture>();
        var spawners = new List<Fixture>();
        // The second round builds from fields that were read in the first, and that is where
        // shared values or lost reports would show.
        for (var i = 0; i < 2; i++)
        {
            copies.Add(t.Engine.Assets.Instantiate(red)!.GetComponent<Fixture>()!);
            copies.Add(t.Engine.Assets.Instantiate(blue)!.GetComponent<Fixture>()!);
            spawners.Add(t.Engine.Assets.Instantiate(green)!.GetComponent<Fixture>()!);
            spawners.Add(t.Engine.Assets.Instantiate(broken)!.GetComponent<Fixture>()!);
        }

        Assert.Equal(new[] { "red", "blue", "red", "blue" }, copies.Select(f => f.label));
        Assert.Equal(new[] { 1, 2, 1, 2 }, copies.Select(f => f.count));
        Assert.Equal(new[] { Fixture.Mode.Busy, Fixture.Mode.Idle, Fixture.Mode.Busy, Fixture.Mode.Idle }, copies.Select(f => f.mode));
        // Changes the first red copy and then looks at copies[2], the red copy of the second
        // round; index 1 is a blue one.
        copies[0].numbers.Add(2);
        copies[0].settings.key = "changed";
        Assert.Equal(new List<int> { 1 }, copies[2].numbers);
        Assert.Equal("r", copies[2].settings.key);
        Assert.NotSame(copies[0].numbers, copies[2].numbers);
        // Two lines for the two builds of the blue template, so the report is not limited to the
        // first reading.
        Assert.Equal(2, t.Log.Lines.Count(l => l.Message.Contains("Fixture.speed could not be read", System.StringComparison.Ordinal)));
        Assert.Equal(2, t.Log.Lines.Count(l => l.Message.Contains("Fixture has no field 'unknown'", System.StringComparison.Ordinal)));
        // Every build gives its copy the template's asset; a missing one and a key that is not a text are reported each time.
        Assert.Equal(new[] { "Assets/Red.prefab", null, "Assets/Red.prefab", null }, spawners.Select(f => f.spawn?.Path));
        // Green sets no count and keeps 0; broken reaches 4 in spite of its bad spawn value.
        Assert.Equal(new[] { 0, 4, 0, 4 }, spawners.Select(f => f.count));
        // Null for two different reasons: red names no spawn, and blue names an asset that is
        // missing.
        Assert.All(copies, f => Assert.Null(f.spawn));
        Assert.Equal(2, t.Log.Lines.Count(l => l.Message.Contains("names asset 'Assets/Gone.prefab', which is missing", System.StringComparison.Ordinal)));
        Assert.Equal(2, t.Log.Lines.Count(l => l.Message.Contains("Fixture.spawn could not be read", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void A_copy_made_while_another_is_being_built_resolves_its_own_references_and_leaves_the_others_whole()
    {
        var content = Content(out _, out var tableGuid);
        // Four dollar signs are needed because the JSON has three closing braces in a row, which
        // would otherwise be read as the end of an interpolated value. Setting Inner builds a
        // whole table while the nest's own references, such as "Egg", still belong to the build
        // around it.
        var nest = content.Add("Assets/Nest.prefab", "template", $$$$"""
            {"name": "Nest", "components": [{"type": "Spawner", "fields": {"Inner": {"guid": "{{{{tableGuid}}}}"}, "partner": {"ref": "Egg"}}}],
             "children": [{"name": "Egg", "components": [{"type": "Fixture", "fields": {"friends": [{"ref": "Nowhere"}, {"ref": "Egg"}]}}]}]}
            """);
        var t = TestHost.Create(content: content);

        // Built twice, so that both a first build and a repeated one are tested with the inner
        // build in the middle.
        for (var round = 0; round < 2; round++)
        {
            var spawner = t.Engine.Assets.Instantiate(nest)!.GetComponent<Spawner>()!;
            var egg = spawner.Object.Transform.Find("Egg")!.Object.GetComponent<Fixture>()!;
            var table = spawner.Made!.GetComponent<Fixture>()!;
            Assert.Same(egg, spawner.partner);
            // A reference that cannot be found leaves null in its place in the list, so the
            // entries after it keep their positions.
            Assert.Equal(new Fixture?[] { null, egg }, egg.friends);
            Assert.Same(spawner.Made.Transform.Find("Top/Cup")!.Object.GetComponent<Fixture>(), table.partner);
            // The inner table has its full list as well, with no entries lost to or taken from the
            // nest's list.
            Assert.Equal(2, table.friends.Count);
            Assert.True(table.CreatedWithFields);
        }
        // A table built by itself afterwards still resolves its references inside its own copy.
        var plain = t.Engine.Assets.Instantiate(tableGuid)!.GetComponent<Fixture>()!;
        Assert.Same(plain.Object.Transform.Find("Top/Cup")!.Object.GetComponent<Fixture>(), plain.partner);
        // One line for each nest build. The table builds add none, so the bad reference is not
        // carried over into another copy.
        Assert.Equal(2, t.Log.Lines.Count(l => l.Message.Contains("reference 'Nowhere' was not found", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void A_template_kept_after_its_copies_are_gone_keeps_none_of_the_assets_they_were_given()
    {
        // A palette keeps its templates after the room is left; the store lets go of the room's assets.
        var content = new MemoryContentSource();
        var red = content.Add("Assets/Red.prefab", "template", """{"name": "Red"}""");
        var green = content.Add("Assets/Green.prefab", "template",
            "{\"name\": \"Green\", \"components\": [{\"type\": \"Fixture\", \"fields\": {\"spawn\": {\"guid\": \"" + red + "\"}}}]}");
        var t = TestHost.Create(content: content);
        // Holds the green template strongly for the whole test, so whatever it refers to stays
        // alive with it.
        var palette = t.Engine.Assets.Load<Template>(green)!;
        // The copy is made and destroyed in a separate method, so that this method holds no
        // reference to it or to the asset it was given.
        var given = BuiltAndDestroyed(t, palette);
        t.Step();

        // Called while palette is still in use, so the green template must not be what keeps the
        // red one alive.
        t.Engine.Assets.UnloadUnused();

        // Fails if the palette's template, or something it keeps, still refers to the red
        // template.
        Assert.False(given.TryGetTarget(out _));
        // The kept template still works: building from it again fetches the red asset anew.
        Assert.Equal("Assets/Red.prefab", t.Engine.Assets.Instantiate(palette).GetComponent<Fixture>()!.spawn?.Path);
    }

    /// <summary>
    /// Inlining would move the locals into the test's own frame, where they could keep the red
    /// template reachable and make the weak reference check unreliable.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static System.WeakReference<Template> BuiltAndDestroyed(TestHost t, Template template)
    {
        var copy = t.Engine.Assets.Instantiate(template);
        var given = new System.WeakReference<Template>(copy.GetComponent<Fixture>()!.spawn!);
        copy.Destroy();
        return given;
    }

    [Fact]
    public void A_copy_made_from_a_templates_kept_plan_is_the_copy_its_nodes_make_and_says_the_same_at_every_build()
    {
        var content = Content(out var cupGuid, out _);
        // Gathers awkward input in one template: unknown and negative layers, an unknown type,
        // vectors with fewer than three numbers, inactive and disabled parts, a nested template
        // with overrides and a missing one.
        content.Add("Assets/Odd.prefab", "template", $$$"""
            {"name": "Odd", "layer": "Nowhere", "tag": "Player", "active": false, "angle": 30, "scale": [2, 2],
             "components": [{"type": "NoSuchType"}, {"type": "Fixture", "enabled": false, "fields": {"nope": 1, "speed": "fast", "tint": "#00FF00"}}],
             "children": [
               {"name": "Numbered", "layer": 3, "rotation": [0, 0, 1, 1], "position": [1, 2]},
               {"name": "Below", "layer": -2},
               {"template": "{{{cupGuid}}}", "name": "Mug", "active": false},
               {"template": "Assets/Gone.prefab", "name": "Gone"}]}
            """);
        var t = TestHost.Create(content: content);
        var holder = t.Engine.CreateObject("Holder");
        // Switched off before use, so that objects placed below it are not active in the
        // hierarchy.
        holder.SetActive(false);

        foreach (var path in new[] { "Assets/Table.prefab", "Assets/Cup.prefab", "Assets/Odd.prefab" })
        {
            var template = t.Engine.Assets.Load<Template>(path)!;
            for (var round = 0; round < 2; round++)
            {
                // Null means that no difference was found. The second round repeats the comparison
                // on a template that has been built before.
                Assert.Null(TemplateCopies.FirstDifference(t.Engine, template, holder.Transform));
            }
        }
        // Four builds of the odd template, each (from its plan or from its nodes) with its own lines.
        Assert.Equal(4, t.Log.Lines.Count(l => l.Message.Contains("names unknown layer \"Nowhere\"", System.StringComparison.Ordinal)));
        Assert.Equal(4, t.Log.Lines.Count(l => l.Message.Contains("names unknown layer -2", System.StringComparison.Ordinal)));
        Assert.Equal(4, t.Log.Lines.Count(l => l.Message.Contains("unknown component type 'NoSuchType'", System.StringComparison.Ordinal)));
        Assert.Equal(4, t.Log.Lines.Count(l => l.Message.Contains("Fixture.speed could not be read", System.StringComparison.Ordinal)));
        Assert.Equal(4, t.Log.Lines.Count(l => l.Message.Contains("nested template 'Assets/Gone.prefab' is missing", System.StringComparison.Ordinal)));
        // Built after the log lines are counted, because this fifth build writes the same warnings
        // again.
        var odd = t.Engine.Assets.Instantiate("Assets/Odd.prefab")!;
        // The unknown layer name falls back to layer 0, while the tag and the inactive state are
        // taken from the file.
        Assert.Equal(("Player", 0, false), (odd.Tag, odd.Layer, odd.ActiveSelf));
        Assert.Equal(3, odd.Transform.Find("Numbered")!.Object.Layer);
        // A negative layer number also falls back to 0, whereas the valid number 3 above is kept.
        Assert.Equal(0, odd.Transform.Find("Below")!.Object.Layer);
    }

    [Fact]
    public void A_template_that_nests_itself_stops_after_a_few_levels()
    {
        var content = new MemoryContentSource();
        // The overload that takes a GUID is needed because the template's text has to name its own
        // GUID.
        content.Add("0000000000000000000000000000abcd", "Assets/Loop.prefab", "template",
            """{"name": "Loop", "children": [{"template": "0000000000000000000000000000abcd"}]}""");
        var t = TestHost.Create(content: content);

        var loop = t.Engine.Assets.Instantiate("Assets/Loop.prefab");

        // Reaching the nesting limit ends the recursion and does not fail the build: the outer
        // copy is still returned.
        Assert.NotNull(loop);
        Assert.True(t.Log.Contains("nest deeper"));
    }

    [Fact]
    public void Mounting_the_host_content_takes_the_manifest_read_at_start_and_reads_other_sources()
    {
        var content = new MemoryContentSource();
        content.Add("Assets/Early.prefab", "template", """{"name": "Early"}""");
        // Read between the two additions, so this manifest lists Early and not Late. The
        // difference tells later whether the host used it or read the source again.
        var readAtStart = ContentManifest.Read(content);
        content.Add("Assets/Late.prefab", "template", """{"name": "Late"}""");
        var files = new MemoryFileStore();
        var log = new RecordingLogger();
        // Put together by hand, as the test has to pass in a manifest that was read beforehand.
        var host = new EngineHost(new HostServices
        {
            Clock = new ManualClock(),
            Random = new Services.RandomStreams(1),
            Ids = new SequentialIds(),
            Files = files,
            Preferences = new Services.JsonPreferences(files, log),
            Log = log,
            Content = content,
            ContentManifest = readAtStart,
        });
        var other = new MemoryContentSource();
        other.Add("00000000000000000000000000000ff1", "Assets/Other.prefab", "template", """{"name": "Other"}""");

        host.Assets.Mount(content);
        host.Assets.Mount(other);

        // The manifest file of the host's content is not read again: what was added after the start read is not seen.
        Assert.Same(readAtStart, host.Assets.Manifests[0]);
        // Late is in the source but not in the manifest taken at the start. Other has no manifest
        // prepared for it, so mounting must have read its own.
        Assert.Equal((true, false, true), (host.Assets.Exists("Assets/Early.prefab"), host.Assets.Exists("Assets/Late.prefab"), host.Assets.Exists("Assets/Other.prefab")));
    }

    [Fact]
    public void A_host_takes_its_type_registry_once_when_content_first_names_a_type()
    {
        // A start lists the component types on another thread while its window is made: making the host and
        // mounting content do not wait for the list; the first build that names a type takes it, and only once.
        var content = new MemoryContentSource();
        var cup = content.Add("Assets/Cup.prefab", "template", """{"name": "Cup", "components": [{"type": "Fixture", "fields": {"count": 2}}]}""");
        var files = new MemoryFileStore();
        var log = new RecordingLogger();
        // Counts the calls to the factory below; it is the evidence for "once" and "when first
        // needed".
        var taken = 0;
        var host = new EngineHost(
            new HostServices
            {
                Clock = new ManualClock(),
                Random = new Services.RandomStreams(1),
                Ids = new SequentialIds(),
                Files = files,
                Preferences = new Services.JsonPreferences(files, log),
                Log = log,
                Content = content,
            },
            () =>
            {
                taken++;
                // Lists the assembly that holds Fixture, so the short type name in the content can
                // be resolved.
                return new TypeRegistry(new[] { typeof(Fixture).Assembly });
            });
        host.Assets.Mount(content);
        // Neither making the host nor mounting the content has called the factory.
        Assert.Equal(0, taken);

        var first = host.Assets.Instantiate(cup)!.GetComponent<Fixture>()!;
        var second = host.Assets.Instantiate(cup)!.GetComponent<Fixture>()!;

        // The two counts of 2 show that the registry really was used to set fields, and the 1 that
        // the second build did not ask for it again.
        Assert.Equal((1, 2, 2), (taken, first.count, second.count));
    }

    [Fact]
    public void A_scene_lists_the_assets_it_names_once_each_in_file_order()
    {
        var content = Content(out var cupGuid, out var tableGuid);
        // The cup is named three times: by GUID in a field, by path in a field and by GUID as a
        // nested template.
        content.AddScene("Room", $$$$"""
            {"objects": [
              {"name": "A", "components": [{"type": "Fixture", "fields": {"spawn": {"guid": "{{{{cupGuid}}}}"}, "label": "x"}}]},
              {"template": "{{{{tableGuid}}}}", "children": [{"name": "B", "components": [{"type": "Fixture", "fields": {"spawn": {"path": "Assets/Cup.prefab"}}}]}]},
              {"template": "{{{{cupGuid}}}}"}]}
            """);
        var t = TestHost.Create(content: content);

        var room = t.Engine.Assets.Load<SceneAsset>("Scenes/Room.scene.json")!;

        // The second mention by GUID is dropped, but the path stays as an entry of its own: names
        // are compared as written, not by the asset they lead to.
        Assert.Equal(new[] { cupGuid, tableGuid, "Assets/Cup.prefab" }, room.AssetReferences());
    }

    [Fact]
    public void Missing_assets_and_unknown_types_give_null_and_a_log_line()
    {
        var content = new MemoryContentSource();
        content.Add("Assets/Odd.prefab", "template", """{"name": "Odd", "components": [{"type": "NoSuchType"}, {"type": "Fixture", "fields": {"nope": 1}}]}""");
        var t = TestHost.Create(content: content);

        // A missing asset gives null and not an exception, so callers have to check the result.
        Assert.Null(t.Engine.Assets.Instantiate("Assets/Missing.prefab"));
        var odd = t.Engine.Assets.Instantiate("Assets/Odd.prefab")!;

        // The unknown type before it and the unknown field inside it do not keep the Fixture from
        // being added.
        Assert.NotNull(odd.GetComponent<Fixture>());
        Assert.True(t.Log.Contains("unknown component type 'NoSuchType'"));
        Assert.True(t.Log.Contains("has no field 'nope'"));
        Assert.True(t.Log.Contains("Assets/Missing.prefab"));
    }

    [Fact]
    public void An_additive_load_unloads_the_old_scene_and_keeps_persistent_objects()
    {
        var content = new MemoryContentSource();
        // Manager asks to be kept across loads and Menu does not, so the pair shows both outcomes
        // of the unload.
        content.AddScene("HomeScreen", """{"objects": [{"name": "Manager", "components": [{"type": "Keeper"}]}, {"name": "Menu"}]}""");
        content.AddScene("Garden", """{"objects": [{"name": "Flower", "components": [{"type": "Probe"}]}]}""");
        var t = TestHost.Create(content: content);
        Assert.True(t.Engine.Scenes.Exists("Garden"));
        Assert.False(t.Engine.Scenes.Exists("Moon"));
        var home = t.LoadScene("HomeScreen");
        var menu = home.FindRoot("Menu")!;

        var load = t.Engine.Scenes.LoadAsync("Garden");
        // The load is not finished when LoadAsync returns; it takes a frame, so the new scene is
        // looked up after the step.
        Assert.False(load.IsDone);
        t.Step();
        Assert.True(load.IsDone);
        var garden = t.Engine.Scenes.GetLoaded("Garden")!;
        // Done while both scenes are loaded, so the active scene is not the one about to be
        // unloaded.
        t.Engine.Scenes.SetActive(garden);
        t.Engine.Scenes.UnloadAsync(home);
        // The unload needs a frame as well; the checks below hold after it.
        t.Step();

        Assert.True(menu.IsDestroyed);
        Assert.False(home.IsLoaded);
        // Counts the garden alone: the persistent scene, which still holds Manager, is not
        // included.
        Assert.Equal(1, t.Engine.Scenes.LoadedCount);
        Assert.Same(garden, t.Engine.Scenes.ActiveScene);
        Assert.NotNull(garden.FindComponent<Probe>());
        // The kept object is now found among the roots of the persistent scene, no longer in the
        // scene whose file created it.
        var manager = t.Engine.Scenes.PersistentScene.FindRoot("Manager");
        Assert.NotNull(manager);
        Assert.False(manager!.IsDestroyed);
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_at_once_and_keeps_the_current_one()
    {
        var content = new MemoryContentSource();
        content.AddScene("HomeScreen", """{"objects": [{"name": "Menu"}]}""");
        var t = TestHost.Create(content: content);
        t.LoadScene("HomeScreen");

        // Single mode would replace the current scene, so this shows that a failed load does not
        // unload it first.
        var op = t.Engine.Scenes.LoadAsync("Moon", LoadMode.Single);
        t.Step();

        Assert.True(op.IsDone);
        // The failure is carried by the operation, which is finished and has an error, so code
        // waiting on it does not hang.
        Assert.NotNull(op.Error);
        Assert.Equal("HomeScreen", t.Engine.Scenes.ActiveScene.Name);
        Assert.True(t.Log.Contains("Moon"));
    }

    /// <summary>
    /// Notes the state of the root it is given and adds one problem per call, so a test can count
    /// the calls and see that a rule's problems reach the result.
    /// </summary>
    private sealed class RecordingRule : ITemplateRule
    {
        public List<string> Seen { get; } = new();

        public void Check(Template template, SceneObject root, List<ContentProblem> problems)
        {
            var f = root.GetComponent<Fixture>();
            Seen.Add($"{template.Path} partner:{f?.partner is not null} created:{f?.IsCreated} active:{root.ActiveInHierarchy}");
            problems.Add(new ContentProblem(template.Entry.File, "seen"));
        }
    }

    [Fact]
    public void Template_rules_see_each_valid_template_built_but_asleep_and_add_their_problems()
    {
        var content = Content(out _, out _);
        // Has an unknown component type, so the validator must leave it out when it runs the
        // rules.
        content.Add("Assets/Broken.prefab", "template", """{"name": "Broken", "components": [{"type": "Nope"}]}""");
        var t = TestHost.Create(content: content);
        var rule = new RecordingRule();

        var problems = ContentValidator.Validate(t.Engine.Assets, new[] { rule });

        // Partner is resolved for the table although creation has not run, so rules can follow
        // references but cannot rely on OnCreate. Seen is sorted because the order of the visits
        // is not what is tested.
        Assert.Equal(
            new[] { "Assets/Cup.prefab partner:False created:False active:False", "Assets/Table.prefab partner:True created:False active:False" },
            rule.Seen.Order());
        Assert.Equal(2, problems.Count(p => p.Message == "seen"));
        // The objects built for the rules are gone afterwards and leave no roots in the active
        // scene.
        Assert.Empty(t.Engine.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Validation_reports_unknown_types_and_fields_dangling_and_duplicate_guids()
    {
        var content = new MemoryContentSource();
        var good = content.Add("Assets/Good.prefab", "template", """{"name": "Good", "components": [{"type": "Fixture", "fields": {"count": 1}}]}""");
        // One template with several faults, so the validator has to go on after the first one it
        // finds.
        content.Add("Assets/Bad.prefab", "template", """
            {"name": "Bad", "components": [
              {"type": "Nope"},
              {"type": "Fixture", "fields": {"missing": 1, "Kept": 2, "spawn": {"guid": "ffffffffffffffffffffffffffffffff"}, "partner": {"ref": "Ghost"}}}],
             "children": [{"template": "eeeeeeeeeeeeeeeeeeeeeeeeeeeeeeee"}]}
            """);
        // Reuses Good's GUID under another path, which makes the duplicate.
        content.Add(good, "Assets/Twin.prefab", "template", """{"name": "Twin"}""");
        // SetFile stores a file without listing it, unlike Add, so it is present in the source but
        // absent from the manifest.
        content.SetFile("Stray.txt", "not listed");
        var t = TestHost.Create(content: content);

        // Turned into text, since the checks below look for parts of the message and, in the last
        // one, for the file path at its start.
        var problems = ContentValidator.Validate(t.Engine.Assets).ConvertAll(p => p.ToString());

        Assert.Contains(problems, p => p.Contains("unknown component type 'Nope'"));
        Assert.Contains(problems, p => p.Contains("unknown field 'missing'"));
        Assert.Contains(problems, p => p.Contains("field 'Kept' is not set from content"));
        Assert.Contains(problems, p => p.Contains("ffffffffffffffffffffffffffffffff"));
        Assert.Contains(problems, p => p.Contains("eeeeeeeeeeeeeeeeeeeeeeeeeeeeeeee"));
        Assert.Contains(problems, p => p.Contains("reference 'Ghost'"));
        Assert.Contains(problems, p => p.Contains("duplicate GUID"));
        Assert.Contains(problems, p => p.Contains("Stray.txt") && p.Contains("not in the manifest"));
        // Good shares its GUID with Twin, yet no problem may be reported under Good's path.
        Assert.DoesNotContain(problems, p => p.StartsWith("Assets/Good.prefab", System.StringComparison.Ordinal));
    }
}
