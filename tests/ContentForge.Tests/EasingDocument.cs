/*
 * CurveTests reads data/easing.json into this root object to reach its easings.
 */
using ContentForge.Data;

namespace ContentForge.Tests;

public sealed class EasingDocument
{
    public List<CustomEasing> EasingSettings { get; init; } = [];
}
