/*
 * Frame-rate choices whose numeric value is the rate itself, because ScreenSettings casts the
 * member straight to the target frame rate.
 */
namespace Verdalis;

public enum AllowedFrameRates
{
    Rate30 = 30,
    Rate60 = 60,
    Rate90 = 90,
    Rate120 = 120,
}
