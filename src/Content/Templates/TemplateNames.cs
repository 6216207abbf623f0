/*
 * Keys under which TemplateLibrary finds each template's builder; matching is ordinal, so "Flag"
 * would miss "flag", be logged and yield null.
 */
namespace PocketArcade.Content;

/// <summary>The names templates are registered under; the settings files use them.</summary>
public static class TemplateNames
{
    public const string FlatGround = "tile_flat";
    public const string SlopeUp = "tile_slope_up";
    public const string SlopeDown = "tile_slope_down";
    public const string Underground = "tile_underground";
    public const string Flag = "flag";
    public const string SpikeButton = "spike_button";
    public const string Explosion = "explosion";
    /// <summary>
    /// Same text as LineTemplate.LineTag, but a separate constant: changing one leaves the other.
    /// </summary>
    public const string Line = "line";
    /// <summary>
    /// Differs from the van's sprite name, "car_traffic".
    /// </summary>
    public const string TrafficCar = "traffic_car";
    public const string RedCar = "car_red";
    public const string BlueCar = "car_blue";
    public const string YellowCar = "car_yellow";
    public const string GreenCar = "car_green";
}
