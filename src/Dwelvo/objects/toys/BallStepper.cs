using Dwelvo.Engine;

namespace Dwelvo.Objects.Toys;

/// <summary>Runs a ball's bounce on the engine's fixed steps; the ball switches it on only while it bounces.</summary>
internal sealed class BallStepper : Component
{
    public IOBall? ball;

    protected override void OnFixedUpdate()
    {
        if (ball is { simulate: true, IsDestroyed: false } b)
        {
            b.SimulateBounce();
        }
    }
}
