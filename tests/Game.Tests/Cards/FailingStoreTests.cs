/*
 * Plays a draw and an undo while the key-value store throws on every call, to show that the board
 * and the undo record change together in memory and that the failure is logged, not thrown. The
 * deal runs on the working store; BrokenStore replaces it just before the first move and is taken
 * out again at the end.
 */
using Engine.Storage;

namespace Game.Tests.Cards;

/// <summary>Moves made while every store call fails: the game changes whole, in memory, and goes on.</summary>
public class FailingStoreTests
{
    private sealed class BrokenStore : IKeyValueStore
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so that each member can be a single throw
        /// expression whatever its return type.
        /// </summary>
        private static Exception Broken() => new IOException("disk I/O error");

        public bool HasKey(string key) => throw Broken();
        public int GetInt(string key, int defaultValue = 0) => throw Broken();
        public float GetFloat(string key, float defaultValue = 0f) => throw Broken();
        public string GetString(string key, string defaultValue = "") => throw Broken();
        public void SetInt(string key, int value) => throw Broken();
        public void SetFloat(string key, float value) => throw Broken();
        public void SetString(string key, string value) => throw Broken();
        public void DeleteKey(string key) => throw Broken();
        public void DeleteAll() => throw Broken();
        public void Save() => throw Broken();
    }

    [Fact]
    public void AMoveWhoseWritesFailIsRecordedWholeAndCanBeUndone()
    {
        var board = new Board();
        board.Controller.NewPlay();
        board.Settle(3f);
        var saved = Prefs.Store;
        Prefs.Store = new BrokenStore();
        using var log = new LogCapture();
        try
        {
            board.TapStock();
            // One draw takes the stock from 24 to 23, puts one card in the waste and records one
            // step.
            Assert.Equal((23, 1, 1), (board.Stock.Count, board.Waste.Count, PokerRecoder.Count));

            board.Controller.Undo();
            board.Settle();
            Assert.Equal((24, 0, 0), (board.Stock.Count, board.Waste.Count, PokerRecoder.Count));
            Assert.True(board.Controller.IsPlaying);
            Assert.Contains(log.Errors, e => e.Contains("could not be written") && e.Contains("disk I/O error"));
        }
        finally
        {
            // Prefs.Store is static, so a broken store left here would fail later tests.
            Prefs.Store = saved;
        }
    }
}
