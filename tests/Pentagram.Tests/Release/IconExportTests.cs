/*
 * Runs the icon export into a new folder and decodes what it wrote: a PNG for each size, an SVG
 * and an .icns file. The file tests start from Export, which checks the exit code and the printed
 * lines before it returns the folder, and Hicolor gives the paths inside it. What they find is
 * compared with the sizes, radii, angles and colours of the painting code, not with stored
 * pictures, so a change there moves the expectation too. Two further tests look just at how the
 * command line takes the option.
 */
using System.Buffers.Binary;
using System.Text;
using System.Xml.Linq;
using Pentagram.Content;
using Pentagram.Desktop.Host.Launch;
using Pentagram.Desktop.Painting;
using Pentagram.Platform;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Desktop;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>--export-icons: the painted icon at every packaging size, as PNG, SVG and .icns files that decode.</summary>
public class IconExportTests
{
    /// <summary>
    /// The order matters: entry code - 1 is the colour of point code, counted from 1, and the SVG's
    /// sectors must follow the same order.
    /// </summary>
    private static readonly Rgba[] RimColours = { Palette.Red, Palette.Blue, Palette.Gold, Palette.Green, Palette.Purple };

    /// <summary>
    /// The last folder of the path is not made here, so the export has to create it, and its name
    /// holds a space.
    /// </summary>
    private static string Export()
    {
        string folder = Path.Combine(GameProcess.TempFolder("icons"), "new folder");
        var printed = new StringWriter();
        Assert.Equal(0, IconExport.Run(folder, printed));
        // One printed line for each PNG size and two more, which fits the SVG and the .icns file.
        Assert.Equal(IconExport.Sizes.Length + 2, printed.ToString().TrimEnd().Split('\n').Length);
        return folder;
    }

    private static string Hicolor(string folder, string size, string extension) =>
        Path.Combine(folder, "hicolor", size, "apps", IconExport.IconName + extension);

    [Fact]
    public void The_option_reaches_the_launch_options()
    {
        var outcome = CommandLine.Parse(new[] { "--export-icons", "out/icons" }, TextWriter.Null, TextWriter.Null);
        Assert.Equal("out/icons", outcome.Options!.ExportIcons);
    }

    [Fact]
    public void An_empty_folder_name_is_a_usage_error()
    {
        var error = new StringWriter();
        var outcome = CommandLine.Parse(new[] { "--export-icons", "" }, TextWriter.Null, error);
        // A refused command line gives no options and exit code 2, so nothing can go on to export
        // with an empty name.
        Assert.Equal((null, 2), (outcome.Options, outcome.ExitCode));
        Assert.StartsWith("pentagram: --export-icons needs a folder", error.ToString());
    }

    [Fact]
    public void Each_size_is_a_png_of_that_size_showing_the_five_colours_on_a_round_plate()
    {
        string folder = Export();
        foreach (int size in IconExport.Sizes)
        {
            AssertChunkChecksums(File.ReadAllBytes(Hicolor(folder, $"{size}x{size}", ".png")));
            var png = PngImage.Read(Hicolor(folder, $"{size}x{size}", ".png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            // The fourth byte is the alpha of the first pixel, so zero means a transparent corner.
            Assert.Equal(0, png.Rgba[3]); // the corner lies outside the plate
            // Smaller icons are checked for checksums, size and corner, but not for their colours.
            if (size < 64) continue;
            // The middle of the rim, at each point's direction, shows that point's colour.
            for (int code = 1; code <= RimColours.Length; code++)
            {
                float radians = PentagramShape.PointDegrees[code] * Euler.DegToRad;
                // Halfway between the rim's inner radius and the plate's edge, in units where the
                // icon spans -1 to 1, to stay clear of the blended pixels at both borders.
                float r = (IconPainter.RimRadius + IconPainter.PlateRadius) * 0.5f;
                // Maps -1..1 to 0..size and turns y over, because image rows count downwards. With
                // size 64, an angle of 0 and r = 0.5, x is 1.5 * 0.5 * 64 = 48 and y is 32.
                int x = (int)((1f + MathF.Cos(radians) * r) * 0.5f * size), y = (int)((1f - MathF.Sin(radians) * r) * 0.5f * size);
                var (red, green, blue) = png.Pixel(x, y);
                var expected = RimColours[code - 1];
                // The palette holds channels from 0 to 1, hence the 255; a difference below 3
                // steps in each channel leaves room for rounding.
                Assert.True(Math.Abs(red - expected.R * 255f) < 3 && Math.Abs(green - expected.G * 255f) < 3 && Math.Abs(blue - expected.B * 255f) < 3,
                    $"{size} px, colour {code}: ({red}, {green}, {blue})");
            }
        }
    }

    [Fact]
    public void The_scalable_icon_is_an_svg_with_the_plate_five_coloured_sectors_and_the_star()
    {
        var svg = XDocument.Load(Hicolor(Export(), "scalable", ".svg")).Root!;
        // SVG elements live in this namespace, so a search by the bare name would find none.
        XNamespace ns = "http://www.w3.org/2000/svg";
        Assert.Equal(ns + "svg", svg.Name);
        // A square from -1 to 1 around the centre, the same units the PNG test uses for its radii.
        Assert.Equal("-1 -1 2 2", svg.Attribute("viewBox")!.Value);
        var fills = svg.Descendants(ns + "path").Select(p => p.Attribute("fill")!.Value).ToList();
        // Comparing the lists in document order also proves that there are exactly five paths.
        Assert.Equal(RimColours.Select(Hex), fills);
        var star = Assert.Single(svg.Descendants(ns + "polygon"));
        // Each corner is one piece between spaces, so five pieces are the five points of the star.
        Assert.Equal(5, star.Attribute("points")!.Value.Split(' ').Length);
        Assert.Single(svg.Descendants(ns + "circle"));
    }

    [Fact]
    public void The_icns_holds_a_decodable_png_of_the_right_size_under_each_type()
    {
        byte[] file = File.ReadAllBytes(Path.Combine(Export(), IconExport.AppleIconFile));
        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        // The length in the header is big-endian and counts the whole file, its own 8 bytes
        // included.
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var types = new List<string>();
        string scratch = GameProcess.TempFolder("icns");
        // Entries follow the 8-byte header: four letters of type, a big-endian length, then the
        // PNG. The length includes those 8 bytes, so an entry of length 108 holds 100 bytes of
        // picture and the next starts 108 further on.
        for (int at = 8; at < file.Length;)
        {
            string type = Encoding.ASCII.GetString(file, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            string png = Path.Combine(scratch, type + ".png");
            File.WriteAllBytes(png, file[(at + 8)..(at + length)]);
            int size = IcnsFile.Entries.Single(e => e.Type == type).Size;
            var image = PngImage.Read(png);
            Assert.Equal((size, size), (image.Width, image.Height));
            types.Add(type);
            at += length;
        }
        // Equal lists mean that no entry is missing, added or out of order.
        Assert.Equal(IcnsFile.Entries.Select(e => e.Type), types);
    }

    // Every chunk's CRC-32 over its type and data, as PNG readers that check them (browsers, icon caches) do.
    private static void AssertChunkChecksums(byte[] png)
    {
        // Chunks begin after the 8-byte signature. The length counts the data alone, while the
        // checksum covers type and data, so each chunk takes length + 12 bytes: a first chunk with
        // 13 bytes of data has its checksum at 29 and the next chunk at 33.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32.Compute(png.AsSpan(at + 4, length + 4)), stored);
            at += length + 12;
        }
    }

    /// <summary>
    /// Lower-case and always two digits a channel, to match the fills as text: a channel of 1 gives
    /// ff and 0 gives 00.
    /// </summary>
    private static string Hex(Rgba colour) =>
        $"#{(int)MathF.Round(colour.R * 255f):x2}{(int)MathF.Round(colour.G * 255f):x2}{(int)MathF.Round(colour.B * 255f):x2}";
}
