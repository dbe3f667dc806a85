namespace Verdalis.Orbiflux.FortuneWheel;

/// <summary>
/// Where the pieces and pins sit and where the wheel stops, in degrees counter-clockwise with 0
/// along the canvas's x axis. The hub turns clockwise (its angle falls), so a piece reaches the
/// pointer with its clockwise edge first: that edge carries the piece's pin.
/// </summary>
public static class WheelAngles
{
    public const int PieceCount = 9;

    /// <summary>The angle one piece covers.</summary>
    public const float PieceAngle = 40f;

    /// <summary>Piece k is turned by this plus <see cref="PieceAngle"/> × k.</summary>
    public const float FirstPieceRotation = -10f;

    /// <summary>The direction a piece's picture points in before it is turned: with it, piece 7
    /// sits under the pointer while the hub is at 0.</summary>
    public const float PieceDirection = 180f;

    /// <summary>The pointer stands straight above the hub.</summary>
    public const float PointerAngle = 90f;

    /// <summary>Five full turns past the stop angle.</summary>
    public const float ExtraTurns = 1800f;

    private static readonly float[] sectorsAngles = [-80f, -160f, -240f, -320f, -120f, -200f, -280f, -360f, -40f];

    /// <summary>The hub angle at which each prize's piece sits under the pointer, by prize index.</summary>
    public static IReadOnlyList<float> SectorsAngles => sectorsAngles;

    /// <summary>How far piece <paramref name="piece"/> is turned about the hub.</summary>
    public static float PieceRotation(int piece) => FirstPieceRotation + (PieceAngle * piece);

    /// <summary>The direction of the middle of piece <paramref name="piece"/> with the hub at <paramref name="hubAngle"/>.</summary>
    public static float PieceCentre(int piece, float hubAngle) => PieceDirection + PieceRotation(piece) + hubAngle;

    /// <summary>The direction of piece <paramref name="piece"/>'s pin with the hub at <paramref name="hubAngle"/>.</summary>
    public static float PinAngle(int piece, float hubAngle) => PieceCentre(piece, hubAngle) - (PieceAngle / 2f);

    /// <summary>The piece under the pointer at a resting hub angle (whole degrees), or null for an
    /// angle at which no piece is centred there.</summary>
    public static int? PieceAt(int angle) => angle switch
    {
        -80 => 0,
        -120 => 1,
        -160 => 2,
        -200 => 3,
        -240 => 4,
        -280 => 5,
        -320 => 6,
        -360 or 0 => 7,
        -40 => 8,
        _ => null,
    };

    /// <summary>An angle brought into (−180, 180].</summary>
    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }
        return d;
    }
}
