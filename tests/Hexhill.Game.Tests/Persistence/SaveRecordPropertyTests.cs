/*
 * Feeds generated text to the Load method of several record kinds and judges the outcome. Value
 * and Name make fields, Record joins them into an object, and Text mixes whole records, cut
 * records and arbitrary strings. For each text the test makes a new world, stores the text under
 * Key and runs the kind's entry in Loads twice, where Check reports whether the text was taken and
 * whether the held values are acceptable. Static fields initialise in textual order, so a
 * generator must stand below those it uses.
 */
using System.Globalization;
using System.Text.Json;
using CsCheck;
using Hexhill.Engine.Core;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Persistence;

/// <summary>Whatever text sits under a save key, loading it takes a sane record or drops it with one message, and never throws.</summary>
public sealed class SaveRecordPropertyTests
{
    private const string Key = "6f1d2e3c-4b5a-4968-8776-a5b4c3d2e1f0";

    /// <summary>
    /// The narrow range from -3 to 12 covers the nest levels 1 to 4 and the tile states up to 8
    /// with misses on both sides, so accepted and refused numbers both turn up often.
    /// </summary>
    private static readonly Gen<string> Value = Gen.OneOf(
        Gen.Int[-3, 12].Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => d.ToString("R", CultureInfo.InvariantCulture)),
        Gen.OneOf<string>("true", "false", "null", "\"\"", "\"3\"", "[]", "{}", "[3]", "1e400", "-0", "3.0", "-1.5", "{\"CellState\":3}", "\"\ud800\""),
        Gen.String.Select(s => JsonSerializer.Serialize(s)));

    private static readonly Gen<string> Name = Gen.OneOf(
        Gen.OneOf<string>("CellState", "CurrentRegionState", "Coast", "Level", "Done", "Value", "cellstate", ""),
        Gen.String);

    /// <summary>
    /// Names are serialized to escape them, but values go in raw because they are already written
    /// as JSON: Level and 3 give {"Level":3}. An empty array gives {}, and a name may occur twice.
    /// </summary>
    private static readonly Gen<string> Record = Gen.Select(Name, Value).Array[0, 4]
        .Select(fields => "{" + string.Join(",", fields.Select(f => $"{JsonSerializer.Serialize(f.Item1)}:{f.Item2}")) + "}");

    /// <summary>
    /// The weights add up to 10, so six texts in ten are whole records. The last choice cuts a
    /// record after 0 to 40 characters, with Math.Min keeping the cut inside a shorter text.
    /// </summary>
    private static readonly Gen<string> Text = Gen.Frequency(
        (6, Record),
        (1, Gen.String),
        (1, Gen.OneOf<string>("", "null", "0", "[]", "\"{}\"", "{", "{}}")),
        (2, Gen.Select(Record, Gen.Int[0, 40], (text, cut) => text[..Math.Min(cut, text.Length)])));

    /// <summary>Each kind loads a fresh record and answers whether it took the text, and whether what it holds is sane either way.</summary>
    public static TheoryData<string> Kinds => new(Loads.Keys);

    /// <summary>
    /// Fields names what a taken text must mention at least one of. Load builds a record, and the
    /// last argument of Check repeats its constructor values: a wallet made with 60 must still hold
    /// 60 after a refused text.
    /// </summary>
    private static readonly Dictionary<string, (string[] Fields, Func<World, (bool Taken, bool Sane)> Load)> Loads = new()
    {
        ["plain tile"] = (["CellState"], w => Check(new CellSave(Key, w, CellData.CellType.Default), s => s.CellState,
            state => Enum.IsDefined(state) && state is not (CellData.CellState.DeadEnemy or CellData.CellState.EatenEnemy), CellData.CellState.Locked)),
        ["enemy tile"] = (["CellState"], w => Check(new CellSave(Key, w, CellData.CellType.Enemy), s => s.CellState, Enum.IsDefined, CellData.CellState.Locked)),
        ["region"] = (["CurrentRegionState", "Coast"], w => Check(new RegionSave(Key, w), s => (s.CurrentRegionState, s.Coast),
            v => Enum.IsDefined(v.Item1), (RegionSave.RegionState.Blocked, 10))),
        ["nest"] = (["Level"], w => Check(new AntHouseSaveData(Key, w), s => s.Level, level => level is >= 1 and <= 4, 0)),
        ["level end"] = (["Done"], w => Check(new LevelSave(Key, w), s => s.Done, _ => true, false)),
        ["wallet"] = (["Value"], w => Check(new Wallet(60, Currency.Leaf, Key, w), s => s.Value, v => v >= 0f && float.IsFinite(v), 60f)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Any_text_under_a_save_key_is_taken_sane_or_dropped_with_one_message(string kind)
    {
        Text.Sample(text =>
        {
            var log = new MemoryLog();
            var world = new World(new WorldOptions { Log = log });
            world.Preferences.SetString(Key, text);

            var (fields, load) = Loads[kind];
            var first = load(world);
            // The second load uses a new record in the same world. It must answer the same without
            // a second warning.
            var second = load(world);

            Assert.True(first.Sane, $"{kind} took '{text}' out of range, or lost its defaults when it dropped it");
            // An empty object or another kind's record must not pass for this one.
            Assert.True(!first.Taken || fields.Any(f => text.Contains($"\"{f}\"")), $"{kind} took '{text}', which holds none of its fields");
            Assert.Equal(first, second);
            var warnings = log.Lines.Where(l => l.Message.Contains(Key)).ToList();
            Assert.Equal(first.Taken ? 0 : 1, warnings.Count);
            Assert.Equal(warnings.Count, log.Lines.Count);
        }, iter: 400);
    }

    private static (bool Taken, bool Sane) Check<TRecord, TValue>(TRecord record, Func<TRecord, TValue> values, Func<TValue, bool> inRange, TValue defaults)
        where TRecord : SavedObject<TRecord>
    {
        // The values are read after Load, so they show what it left behind. A taken record is held
        // to its range, a dropped one to its exact defaults.
        var taken = record.Load();
        var held = values(record);
        return (taken, taken ? inRange(held) : EqualityComparer<TValue>.Default.Equals(held, defaults));
    }
}
