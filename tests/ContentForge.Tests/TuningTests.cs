/*
 * Guards the physics and controls tuning files in two ways. Two tests deserialise the data and
 * check ranges, switches and curve end points, while the third searches the raw JSON text for the
 * field names. Each test reads its files itself, so no state is shared.
 */
namespace ContentForge.Tests;

public class TuningTests
{
    [Fact]
    public void PhysicsTuningIsOrderedAndAttractionIsOn()
    {
        var physics = ContentFolder.Read<BubblesPhysicsData>("data/bubblesPhysics.json");
        Assert.True(physics.BubbleDragRange.FirstValue < physics.BubbleDragRange.SecondValue);
        Assert.True(physics.Force.FirstValue > 0f && physics.Force.FirstValue < physics.Force.SecondValue);
        Assert.True(physics.MinDragDuration > 0f && physics.DragTransitionDuration > 0f);
        Assert.Equal(0f, physics.BubbleDragCurve.Evaluate(0f), 5);
        Assert.Equal(1f, physics.BubbleDragCurve.Evaluate(1f), 5);
        Assert.True(physics.AttractionSettings.AttractionEnabled);
        Assert.True(physics.AttractionSettings.MaxAtrDistance > 0f);
        Assert.True(physics.AttractionSettings.MinMaxAttractionForce.FirstValue < physics.AttractionSettings.MinMaxAttractionForce.SecondValue);
    }

    [Fact]
    public void ControlsCurveRisesFromZeroToOne()
    {
        var controls = ContentFolder.Read<ControlsData>("data/controls.json");
        Assert.Equal(3f, controls.ControlsPower);
        // The 51 samples run from 0/50 to 50/50, so both ends of the curve are included at steps
        // of 0.02.
        var samples = Enumerable.Range(0, 51).Select(i => controls.ControlsCurve.Evaluate(i / 50f)).ToList();
        Assert.Equal(0f, samples[0], 5);
        Assert.Equal(1f, samples[^1], 5);
        // Zipping the list with itself shifted by one gives 50 neighbouring pairs; flat stretches
        // pass, any drop fails.
        Assert.All(samples.Zip(samples.Skip(1)), pair => Assert.True(pair.Second >= pair.First, "the controls curve must never fall"));
    }

    [Fact]
    public void JsonUsesTheAuthoredFieldNames()
    {
        // Works on the text because the exact spelling and mixed casing are what is checked, as in
        // "bubbleDragRange" beside "AttractionEnabled". The quotes in each search string keep a
        // name from matching inside a longer one.
        var physics = ContentFolder.ReadText("data/bubblesPhysics.json");
        foreach (var name in new[] { "\"bubbleDragRange\"", "\"firstValue\"", "\"minDragDuration\"", "\"AttractionEnabled\"", "\"MaxAtrDistance\"", "\"MinMaxAttractionForce\"", "\"inTangent\"" })
        {
            Assert.Contains(name, physics, StringComparison.Ordinal);
        }

        var level = ContentFolder.ReadText("levels/Level_01.json");
        foreach (var name in new[] { "\"bubblesOnTheFieldAmount\"", "\"Ingridients\"", "\"ResultPreview\"", "\"stageId\"", "\"levelBackType\"", "\"canBeUsedInRandomizer\"" })
        {
            Assert.Contains(name, level, StringComparison.Ordinal);
        }

        Assert.Contains("\"controlsCurve\"", ContentFolder.ReadText("data/controls.json"), StringComparison.Ordinal);
    }
}
