namespace LastSquad.Desktop.Tests.Support;

/// <summary>Checks on a screenshot's pixels.</summary>
public static class PictureAssert
{
    /// <summary>Fails unless the picture shows something: many colours, none of them covering most of it.</summary>
    public static void NotBlank(PngImage png, int minColours = 100, double maxDominantShare = 0.5)
    {
        int colours = png.DistinctColours();
        Assert.True(colours >= minColours, $"the picture is blank: {colours} colours");
        double dominant = png.DominantShare();
        Assert.True(dominant <= maxDominantShare, $"the picture is blank: one colour covers {dominant:P0} of it");
    }
}
