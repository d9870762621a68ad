/*
 * Compares SaveJson with System.Text.Json in two categories, Write and Read, where the framework's
 * side is the baseline of each. Setup encodes one shared table with both writers, and each reader
 * then parses the text its own writer made.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BLCore;

namespace Bench.Save;

/// <summary>The store's JSON writer and reader against the framework's serializer, on the same 1,000-entry table.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveJsonBenchmarks
{
    private Dictionary<string, object?> m_table = null!;
    private string m_ourText = null!;
    private string m_frameworkText = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_table = SaveFixtureData.MixedTable();
        m_ourText = SaveJson.Encode(m_table);
        m_frameworkText = JsonSerializer.Serialize(m_table);
    }

    [Benchmark]
    [BenchmarkCategory("Write")]
    public string WriteSaveJson() => SaveJson.Encode(m_table);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public string WriteSystemTextJson() => JsonSerializer.Serialize(m_table);

    [Benchmark]
    [BenchmarkCategory("Read")]
    public int ReadSaveJson() => SaveJson.DecodeTable(m_ourText)!.Count;

    /// <summary>
    /// With object as the value type the framework leaves values as JsonElement, so this side
    /// doesn't turn them into ints, floats or strings.
    /// </summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public int ReadSystemTextJson() => JsonSerializer.Deserialize<Dictionary<string, object?>>(m_frameworkText)!.Count;
}
