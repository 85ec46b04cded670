using System.Numerics;
using Dwelvo.Interaction;
using Dwelvo.Tests.Interaction.Grounds;

namespace Dwelvo.Tests.Interaction.Bags;

/// <summary>A shut bag lets nothing in; an open one lets things through to what it holds.</summary>
public sealed class BagTests
{
    [Theory]
    [InlineData(0, 2f, true)]   // shut, let go over it: set down at its foot, in front of it
    [InlineData(1, 2f, false)]  // open: not stopped
    [InlineData(0, -1f, false)] // below its foot: not its business
    public void AShutBagSetsWhatIsLetGoOverItDownInFrontOfIt(int state, float bottom, bool stopped)
    {
        var s = GroundScene.Create();
        var bag = s.Add<IOBag>("Bag", 0f, 0f, 1.5f, 1f);
        bag.Transform.Position = new Vector3(0f, 0.5f, 5f);
        bag.currentState = state;
        var toy = s.Add<Thing>("Toy", 0.2f, bottom, 0.5f, 0.5f);

        Assert.Equal(stopped, bag.OnObstructInteractee(toy));
        s.Settle(toy);

        if (stopped)
        {
            Assert.Equal(0f, toy.Bottom, 3);
            Assert.Equal(4f, toy.Position.Z, 4);
        }
    }
}
