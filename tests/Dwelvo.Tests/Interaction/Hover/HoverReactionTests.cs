/*
 * Checks how a held tool reacts to what it hovers: which targets the hover table gives for its
 * kind, and how the reactions attached to it are run. Table supplies the data, and Scissors builds
 * a tool with two Step reactions that write to one shared journal, so their order can be read
 * afterwards. A hover is entered, kept and left by direct calls on the tool, without a pointer.
 * The last test calls the sprite and sound reactions themselves.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Objects;

namespace Dwelvo.Tests.Interaction.Hover;

public class HoverReactionTests
{
    /// <summary>
    /// Holds two entries for Scissor on purpose: the lookup stops at the first, so CharacterMouth
    /// in the second must not turn up. The three effect paths are the cases that yield no effect:
    /// the word none, an empty path and a template that does not exist.
    /// </summary>
    private static HoverDataScriptable Table() => new()
    {
        hoverData =
        {
            new HoverData { interacteeID = ID.HoverID.Knife },
            new HoverData
            {
                interacteeID = ID.HoverID.Scissor,
                interactorHoverData =
                {
                    new InteractorHoverData { id = ID.HoverID.CharacterHair, particleEffectPath = "none" },
                    new InteractorHoverData { id = ID.HoverID.CharacterBody, particleEffectPath = "" },
                    new InteractorHoverData { id = ID.HoverID.CharacterHair, particleEffectPath = "Templates/Nowhere" },
                },
            },
            new HoverData
            {
                interacteeID = ID.HoverID.Scissor,
                interactorHoverData = { new InteractorHoverData { id = ID.HoverID.CharacterMouth } },
            },
        },
    };

    [Fact]
    public void The_first_entry_of_a_kind_answers_with_its_targets_in_order_repeats_kept_and_effects_left_out_when_none_or_missing()
    {
        var table = Table();

        // Hair, body, hair come back as 503, 500, 503, so a repeated target is not merged.
        Assert.Equal(new[] { 503, 500, 503 }, table.GetInteractorsID(ID.HoverID.Scissor));
        // Knife has an entry without targets and Soap has no entry at all; both give an empty
        // list, so callers need not tell them apart.
        Assert.Empty(table.GetInteractorsID(ID.HoverID.Knife));
        Assert.Empty(table.GetInteractorsID(ID.HoverID.Soap));
        Assert.Empty(table.GetInteractorVfxData(ID.HoverID.Scissor));
        Assert.Null(HoverDataScriptable.GetParticleEffect(""));
    }

    /// <summary>
    /// A reaction with a preset answer. It writes to the journal before it answers, so a refusing
    /// step still leaves its line.
    /// </summary>
    private sealed class Step : HoverAction
    {
        public string name = "";
        public bool enter = true;
        public bool hover = true;
        public List<string> journal = new();

        public override bool OnEnter(IObject hovering, IEntity entity)
        {
            journal.Add(name + " enter");
            return enter;
        }

        public override bool OnHover(IObject hovering, IEntity entity)
        {
            journal.Add(name + " hover");
            return hover;
        }

        public override void OnExit(IObject hovering, IEntity entity) => journal.Add(name + " exit");
    }

    /// <summary>
    /// Both steps sit on the tool in the order a, b and share the journal. The table, the entity ID
    /// and the steps are in place before Init is called. Only a can be made to refuse; b keeps its
    /// default of accepting.
    /// </summary>
    private static (ObjectScene Scene, IOHover Tool, Step A, Step B, List<string> Journal) Scissors(bool firstAccepts)
    {
        var s = ObjectScene.Create();
        s.System.hoverDataScriptable = Table();
        var journal = new List<string>();
        var tool = s.Add<IOHover>("Scissors", new Vector3(0f, 2f, 0f));
        tool.entityID = ID.HoverID.Scissor;
        var a = tool.Object.AddComponent<Step>();
        a.name = "a";
        a.enter = firstAccepts;
        a.journal = journal;
        var b = tool.Object.AddComponent<Step>();
        b.name = "b";
        b.journal = journal;
        tool.Init();
        s.Host.Step();
        return (s, tool, a, b, journal);
    }

    [Fact]
    public void Scissors_react_over_hair_and_body_in_order_may_be_let_go_there_and_ignore_other_kinds()
    {
        var (s, tool, _, _, journal) = Scissors(true);
        var hair = s.AddCatcher("Hair", ID.CHARACTER_HAIR, new Vector3(0f, 2f, 0f), Vector2.One);
        var lamp = s.AddCatcher("Lamp", ID.WALL, new Vector3(0f, 2f, 0f), Vector2.One);

        Assert.Equal((int)ID.HoverID.Scissor, tool.id);
        // The release filter follows the table: hair and body are let through, while the mouth is
        // listed only in the second Scissor entry and stays out.
        Assert.True(tool.onReleaseFilter.IsMatch(ID.CHARACTER_HAIR));
        Assert.True(tool.onReleaseFilter.IsMatch(ID.CHARACTER));
        Assert.False(tool.onReleaseFilter.IsMatch(ID.CHARACTER_MOUTH));
        Assert.True(tool.OnHoverEnter(hair));
        Assert.True(tool.OnHover(hair));
        tool.OnHoverExit(hair);
        // A wall is not among the targets, so the hover is refused before a reaction runs and the
        // journal gains no line.
        Assert.False(tool.OnHoverEnter(lamp));
        Assert.Equal(new[] { "a enter", "b enter", "a hover", "b hover", "a exit", "b exit" }, journal);
    }

    [Fact]
    public void The_first_refusal_stops_the_reactions_and_refuses_the_hover()
    {
        var (s, tool, _, _, journal) = Scissors(false);
        var hair = s.AddCatcher("Hair", ID.CHARACTER_HAIR, new Vector3(0f, 2f, 0f), Vector2.One);

        Assert.False(tool.OnHoverEnter(hair));
        // The line a enter is there because a was asked; b has none, since a refusal ends the
        // round.
        Assert.Equal(new[] { "a enter" }, journal);
    }

    [Fact]
    public void A_sprite_change_reaction_ends_a_hover_over_anything_but_food_and_an_empty_sound_list_still_accepts()
    {
        var s = ObjectScene.Create();
        var bottle = s.Add<IOHover>("Ketchup", new Vector3(0f, 2f, 0f));
        var change = bottle.Object.AddComponent<SpriteChangeHoverAction>();
        var sound = bottle.Object.AddComponent<SoundHoverAction>();
        sound.hoverSounds.Clear();
        var looping = bottle.Object.AddComponent<SoundHoverAction>();
        looping.playAudioInLoop = true;
        looping.audioPlayer = bottle.Object.AddComponent<Dwelvo.Engine.Audio.AudioSource>();
        s.Host.Step();
        var bin = s.AddCatcher("Bin", ID.TRASH, new Vector3(0f, 2f, 0f), Vector2.One);

        // The bin stands for anything that is not food. The sound reactions accept it all the
        // same, so having nothing to play does not end a hover.
        Assert.False(change.OnHover(bottle, bin));
        Assert.True(sound.OnEnter(bottle, bin));
        Assert.True(looping.OnEnter(bottle, bin));
        Assert.False(looping.audioPlayer.IsPlaying);
    }
}
