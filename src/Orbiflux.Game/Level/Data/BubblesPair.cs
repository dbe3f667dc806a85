/*
 * Keeps two bubbles together; pairs compare by reference, not by their bubbles.
 */
namespace Verdalis.Orbiflux;

public sealed class BubblesPair(BubbleBehavior bubbleBehavior1, BubbleBehavior bubbleBehavior2)
{
    public BubbleBehavior BubbleBehavior1 { get; } = bubbleBehavior1;

    public BubbleBehavior BubbleBehavior2 { get; } = bubbleBehavior2;
}
