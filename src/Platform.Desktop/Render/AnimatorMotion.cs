namespace HandyHouse.Platform.Desktop.Render;

/// <summary>How each of <see cref="Animator.Motions"/> moves. Speed is cycles a second (spin:
/// turns a second); amount scales the size of the motion. An unknown name does not move.</summary>
public static class AnimatorMotion
{
    public static VisualPose At(Animator animator, double time, float pivotX, float pivotY)
    {
        float phase = (float)(time * animator.Speed % 1.0) * 2f * MathF.PI;
        float amount = animator.Amount;
        return animator.Motion switch
        {
            // A tool at work: a wide swing to and fro.
            "swing" => VisualPose.About(pivotX, pivotY, 20f * amount * MathF.Sin(phase), 1f, 0f, 0f),
            "wobble" => VisualPose.About(pivotX, pivotY, 6f * amount * MathF.Sin(2f * phase), 1f, 0f, 0f),
            "bob" => VisualPose.About(pivotX, pivotY, 0f, 1f, 0f, 0.15f * amount * MathF.Sin(phase)),
            // Asks to be tapped: grows and shrinks a little.
            "pulse" => VisualPose.About(pivotX, pivotY, 0f, 1f + 0.1f * amount * MathF.Sin(phase), 0f, 0f),
            // Clockwise, as a wheel or a fan seen from the front.
            "spin" => VisualPose.About(pivotX, pivotY, -360f * (float)(time * animator.Speed * amount % 1.0), 1f, 0f, 0f),
            _ => VisualPose.Identity,
        };
    }

    /// <summary>The least and most the motion scales what it moves by.</summary>
    public static (float Least, float Most) ScaleRange(Animator animator)
    {
        if (animator.Motion != "pulse") return (1f, 1f);
        float reach = 0.1f * MathF.Abs(animator.Amount);
        return (1f - reach, 1f + reach);
    }
}
