using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction;

/// <summary>
/// Shaped like a character (or, with <see cref="Baby"/>, a baby) as holders see one: its kind, a head above its
/// origin, its animator's height, the bed it lies in, and the states it was put into. Like a real character, it
/// takes the bed and the sleep state when a bed takes it, and sits when a chair does.
/// </summary>
internal sealed class SceneCharacterDouble : Thing, ISceneCharacter
{
    public bool Baby { get; set; }

    public Vector3 HeadOffset { get; set; } = new(0f, 1.2f, 0f);

    public float AnimatorY { get; set; }

    public List<string> States { get; } = new();

    public bool IsBaby => Baby;

    public Vector3 HeadPosition => Position + HeadOffset;

    public float AnimatorLocalY => AnimatorY;

    public IEBed? CurrentBed { get; set; }

    public override void Init()
    {
        base.Init();
        id = Baby ? ID.BABY_CHARACTER : ID.CHARACTER;
        onReleaseFilter.AddInteractors(ID.BED, ID.CHAIR);
    }

    public void ChangeStateTo(string stateName) => States.Add(stateName);

    public override bool OnHandleInteractor(IEntity entity)
    {
        if (!base.OnHandleInteractor(entity))
        {
            return false;
        }
        if (entity is IEBed bed)
        {
            CurrentBed = bed;
            ChangeStateTo("Sleep");
        }
        else if (entity.id == ID.CHAIR)
        {
            ChangeStateTo("Sit");
        }
        return true;
    }
}
