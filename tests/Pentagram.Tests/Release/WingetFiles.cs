using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Pentagram.Tests.Release;

/// <summary>
/// The three files of the winget manifest the release writes beside its .msi, checked against the required fields
/// and patterns of winget's 1.12 schemas and against the .msi itself (its product and upgrade codes as msiinfo
/// reads them, its SHA-256).
/// </summary>
public static class WingetFiles
{
    public const string Identifier = "Pentagram.Pentagram";
    public static readonly string[] Names = { Identifier + ".yaml", Identifier + ".installer.yaml", Identifier + ".locale.en-US.yaml" };

    // Each file's required fields, as manifest.{version,installer,defaultLocale}.1.12.0.json list them.
    private static readonly string[] VersionFields = { "PackageIdentifier", "PackageVersion", "DefaultLocale", "ManifestType", "ManifestVersion" };
    private static readonly string[] InstallerFields = { "PackageIdentifier", "PackageVersion", "Installers", "ManifestType", "ManifestVersion" };
    private static readonly string[] InstallerEntryFields = { "Architecture", "InstallerUrl", "InstallerSha256" };
    private static readonly string[] LocaleFields = { "PackageIdentifier", "PackageVersion", "PackageLocale", "Publisher", "PackageName", "License", "ShortDescription", "ManifestType", "ManifestVersion" };

    /// <summary>
    /// Asserts the manifest in <paramref name="folder"/> is one of <paramref name="version"/> for <paramref name="msi"/>,
    /// downloaded from <paramref name="installerUrl"/>; returns the installer file.
    /// </summary>
    public static WingetManifest AssertFor(string folder, string version, string msi, string installerUrl)
    {
        var version_ = WingetManifest.Load(Path.Combine(folder, Names[0]));
        var installer = WingetManifest.Load(Path.Combine(folder, Names[1]));
        var locale = WingetManifest.Load(Path.Combine(folder, Names[2]));
        AssertHas(version_, VersionFields, "version");
        AssertHas(installer, InstallerFields, "installer");
        AssertHas(locale, LocaleFields, "defaultLocale");
        foreach (var manifest in new[] { version_, installer, locale })
        {
            Assert.Equal(Identifier, manifest["PackageIdentifier"]);
            Assert.Matches(@"^[^.\s\\/:*?""<>|\x01-\x1f]{1,32}(\.[^.\s\\/:*?""<>|\x01-\x1f]{1,32}){1,7}$", manifest["PackageIdentifier"]);
            Assert.Equal(version, manifest["PackageVersion"]);
            Assert.Equal("1.12.0", manifest["ManifestVersion"]);
        }
        Assert.Equal(locale["PackageLocale"], version_["DefaultLocale"]);
        Assert.InRange(locale["Publisher"].Length, 2, 256);
        Assert.InRange(locale["PackageName"].Length, 2, 256);
        Assert.InRange(locale["License"].Length, 3, 512);
        Assert.InRange(locale["ShortDescription"].Length, 3, 256);

        Assert.Contains(installer["InstallerType"], new[] { "wix", "msi" });
        Assert.Equal("user", installer["Scope"]);
        var entry = Assert.Single(installer.Entries("Installers"));
        foreach (string field in InstallerEntryFields) Assert.True(entry.ContainsKey(field), $"an installer has no {field}");
        Assert.Equal("x64", entry["Architecture"]);
        Assert.Equal(installerUrl, entry["InstallerUrl"]);
        Assert.Matches("^https://", (string)entry["InstallerUrl"]);
        Assert.Matches("^[A-Fa-f0-9]{64}$", (string)entry["InstallerSha256"]);
        Assert.Equal(Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(msi))), ((string)entry["InstallerSha256"]).ToUpperInvariant());

        var properties = MsiTables.Properties(msi);
        Assert.Equal(properties["ProductCode"], installer["ProductCode"]);
        var apps = Assert.Single(installer.Entries("AppsAndFeaturesEntries"));
        Assert.Equal(properties["ProductCode"], apps["ProductCode"]);
        Assert.Equal(properties["UpgradeCode"], apps["UpgradeCode"]);
        Assert.Equal(properties["ProductVersion"], apps["DisplayVersion"]);
        Assert.Equal(properties["ProductName"], apps["DisplayName"]);
        Assert.Equal(properties["Manufacturer"], apps["Publisher"]);
        return installer;
    }

    private static void AssertHas(WingetManifest manifest, string[] fields, string type)
    {
        foreach (string field in fields) Assert.True(manifest.Root.ContainsKey(field), $"the {type} manifest has no {field}");
        Assert.Equal(type, manifest["ManifestType"]);
    }

    /// <summary>A product or upgrade code as Windows Installer wants it: braced, in capitals.</summary>
    public static bool IsInstallerCode(string code) => Regex.IsMatch(code, "^\\{[0-9A-F]{8}-[0-9A-F]{4}-[0-9A-F]{4}-[0-9A-F]{4}-[0-9A-F]{12}\\}$");
}
