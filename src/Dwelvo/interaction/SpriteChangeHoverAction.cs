namespace Dwelvo.Interaction;

/// <summary>A tool that changes the look of the food it is held over (sauce on a sausage); over anything else it ends the hover.</summary>
public class SpriteChangeHoverAction : HoverAction
{
    /// <summary>Accepts food only.</summary>
    public override bool OnEnter(IObject hovering, IEntity entity) => entity is IOEatable;

    /// <summary>Over food: the food shows its changed look. Over anything else: false.</summary>
    public override bool OnHover(IObject hovering, IEntity entity)
    {
        if (entity is not IOEatable food)
        {
            return false;
        }
        food.ChangeSpriteOnStacked();
        Host.Log.Info("Sprite Changed");
        return true;
    }

    /// <summary>Nothing.</summary>
    public override void OnExit(IObject hovering, IEntity entity)
    {
    }
}
