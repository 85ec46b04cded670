using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;

namespace Dwelvo.Bench;

/// <summary>
/// One frame of the packaged apartment, opened through the game's own flow, filled to 300 draggable things on the
/// floor, the rug, the table and the shelf, while four fingers each carry a thing about and every half second let
/// it go (drop search, ground depth, landing) and pick up the next, or (<see cref="Regrab"/> off) keep carrying.
/// The figure is the whole frame step: pointer routing, every object's update, drops, moves and falls, routines
/// and the draw list.
/// </summary>
/// <remarks>
/// The fingers stay in the room and on its things: its doors are taken out of play (a character let go in a doorway
/// would travel, and the figures would be those of the room list), nothing merges (a merge builds a new thing), and
/// a thing under the room's buttons or the cast's palette strip, or one eaten or thrown away, is passed over for the
/// next (a press on a button would open a palette or build mode, one on the strip would let characters out). The
/// setup carries for <see cref="WarmFrames"/> frames first, so that every thing has been picked up and has made what
/// it keeps from its first carry, and the measured frames are those of a room in play: a food builds its puff the
/// first time another food is piled on it, and in the fingers' order most foods have done so by 190,000 frames.
/// </remarks>
[MemoryDiagnoser]
public class ApartmentFrameBench
{
    private const int Fingers = 4;
    private const int HoldFrames = 30;

    /// <summary>Frames carried in the setup before any is measured.</summary>
    public const int WarmFrames = 200_000;

    private TestHost _host = null!;
    private readonly List<IOSimple> _things = new();
    private readonly Vector2[] _carry = new Vector2[Fingers];
    private readonly Vector2[] _screen = new Vector2[Fingers];
    private readonly bool[] _down = new bool[Fingers];
    private ScriptedPointer _picker = null!;
    private Dwelvo.Engine.Input.InputQueue _queue = null!;
    private Dwelvo.Engine.Input.InputRouter _router = null!;
    private readonly List<Dwelvo.Palettes.CharacterPalette> _palettes = new();
    private int _frame;
    private int _next;

    /// <summary>Things in the room, the twelve starting ones included.</summary>
    [Params(300)]
    public int Things { get; set; }

    /// <summary>True: each finger lets go and picks up the next thing every half second; false: the four keep carrying.</summary>
    [Params(true, false)]
    public bool Regrab { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_host, var system) = BenchApartment.Open();
        BenchApartment.Fill(_host, system, Things, "bench-room");
        _things.AddRange(system.Object.GetComponentsInChildren<IOSimple>());
        BenchApartment.Require(_things.Count == Things, $"{Things} things (found {_things.Count})");
        foreach (var door in system.Object.GetComponentsInChildren<Portal>(true))
        {
            system.UnRegisterIEntity(door);
        }
        // Nothing merges: a merge builds a new thing (and every new thing makes what it keeps on its first carry).
        system.mergerScriptable = new MergerScriptable { poofParticle = system.mergerScriptable?.poofParticle };
        SettleEventsFile(_host);
        _picker = _host.Touch(0);
        _queue = Dwelvo.Engine.Input.InputQueue.Of(_host.Engine);
        _router = Dwelvo.Engine.Input.InputRouter.Of(_host.Engine);
        _host.Engine.FindComponents(_palettes, true);
        for (var i = 0; i < WarmFrames; i++)
        {
            Frame();
        }
    }

    /// <summary>
    /// The test host keeps files in memory, where the events file grows its room until it is set aside at its size
    /// limit; once the two files that take turns have grown theirs, each new file takes the old one's room, as a file
    /// on disk grows no buffer. The log is brought there before the measured frames (with events of its own).
    /// </summary>
    private static void SettleEventsFile(TestHost host)
    {
        var turns = 0;
        var last = 0L;
        for (var i = 0; i < 1_000_000 && turns < 3; i++)
        {
            new Dwelvo.KestraPlugin.AnalyticsManager.Builder("bench_warm_up").Add("Entity", "bench").Send();
            var length = host.Files.Length(Dwelvo.KestraPlugin.AnalyticsManager.EventsFile);
            if (length < last)
            {
                turns++;
            }
            last = length;
        }
        BenchApartment.Require(turns == 3, "an events file set aside three times");
    }

    /// <summary>One frame: every finger moves (or lets go and picks up the next thing), then the host steps.</summary>
    [Benchmark]
    public void Frame()
    {
        _frame++;
        for (var f = 0; f < Fingers; f++)
        {
            if ((_frame + f * (HoldFrames / Fingers)) % HoldFrames == 0 && (Regrab || !_down[f]))
            {
                if (_down[f])
                {
                    _queue.PointerUp(f, _screen[f]);
                }
                PickNext(f);
                _queue.PointerDown(f, _screen[f]);
                _down[f] = true;
            }
            else if (_down[f])
            {
                // Round the room in small circles: an eighth of a unit per frame.
                var a = _frame * 0.2f + f;
                _carry[f] += new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.125f;
                _screen[f] = _picker.ScreenOf(_carry[f]);
                _queue.PointerMove(f, _screen[f]);
            }
        }
        _host.Step();
    }

    // Finger f goes to the next thing still in the room and not under a button.
    private void PickNext(int f)
    {
        for (var tries = 0; tries < _things.Count; tries++)
        {
            var thing = _things[_next];
            _next = (_next + 37) % _things.Count;
            _carry[f] = new Vector2(thing.Position.X, thing.Position.Y + 0.2f);
            _screen[f] = _picker.ScreenOf(_carry[f]);
            if (!thing.IsDestroyed && !_router.IsOverUI(_screen[f]) && !OnPalette(_carry[f]))
            {
                return;
            }
        }
    }

    // The strip of the cast's palette takes presses on it (and lets characters out into the room).
    private bool OnPalette(Vector2 point)
    {
        foreach (var palette in _palettes)
        {
            if (!palette.IsDestroyed && palette.Object.ActiveInHierarchy && palette.MainCollider is { Enabled: true } area && area.OverlapPoint(point))
            {
                return true;
            }
        }
        return false;
    }
}
