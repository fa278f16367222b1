/*
 * Checks how AssetStore.LoadAll turns a folder of JSON files into keyed records. Each test writes
 * its files under Kinds in a temporary root and then calls Load, which builds a new store, so
 * nothing loaded earlier carries over. The failing cases also check that the message names the
 * file or folder at fault.
 */
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public sealed class AssetFolderTests : IDisposable
{
    /// <summary>
    /// The JSON gives these by number, so the order matters: Water is 1 and Stone is 2.
    /// </summary>
    public enum Kind { None, Water, Stone }

    public sealed class Template
    {
        public Kind Name;
        /// <summary>
        /// The default differs from 0 so that a field left out can be told from one set to 0.
        /// </summary>
        public int Cost = 1;
    }

    readonly string root = Directory.CreateTempSubdirectory("tarnby-assets-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    void Write(string file, string json)
    {
        var path = Path.Combine(root, "Kinds", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    IReadOnlyList<Template> Load() => new AssetStore(root).LoadAll<Template, Kind>("Kinds", new JsonRecordFormat(TemplateJson.Default), t => t.Name);

    [Fact]
    public void The_records_come_in_the_order_of_their_file_names_with_unset_fields_at_their_defaults()
    {
        // Written out of order on purpose: the result must follow the names 01, 02, 10. Water
        // omits Cost and gets 1, None keeps its explicit 0, and the .txt file adds no record.
        Write("10 stone.json", """{ "Name": 2, "Cost": 5 }""");
        Write("02 water.json", """{ "Name": 1 }""");
        Write("01 none.json", """{ "Name": 0, "Cost": 0 }""");
        Write("notes.txt", "not an asset");

        var loaded = Load();

        Assert.Equal(new[] { (Kind.None, 0), (Kind.Water, 1), (Kind.Stone, 5) }, loaded.Select(t => (t.Name, t.Cost)));
    }

    [Fact]
    public void A_second_record_of_the_same_key_names_both_files()
    {
        Write("a.json", """{ "Name": 1 }""");
        Write("b.json", """{ "Name": 2 }""");
        Write("c.json", """{ "Name": 1 }""");

        var e = Assert.Throws<InvalidDataException>(Load);

        Assert.Contains(Path.Combine("Kinds", "c.json"), e.Message);
        Assert.Contains(Path.Combine("Kinds", "a.json"), e.Message);
    }

    /// <summary>
    /// In turn: an enum given by name, a fraction for an int, an array at the root, and an object
    /// that is cut short.
    /// </summary>
    [Theory]
    [InlineData("""{ "Name": "Water" }""")]
    [InlineData("""{ "Name": 1, "Cost": 1.5 }""")]
    [InlineData("""[ 1 ]""")]
    [InlineData("""{ "Name": 1""")]
    public void A_file_that_is_not_a_record_of_the_type_is_named(string json)
    {
        Write("broken.json", json);

        var e = Assert.Throws<InvalidDataException>(Load);

        Assert.Contains("broken.json", e.Message);
    }

    [Fact]
    public void A_missing_folder_is_an_error_naming_it()
    {
        // Nothing has been written, so the root exists but Kinds does not.
        var e = Assert.Throws<DirectoryNotFoundException>(Load);
        Assert.Contains("Kinds", e.Message);
    }
}
