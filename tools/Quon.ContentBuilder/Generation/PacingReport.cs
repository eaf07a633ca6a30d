using System.Globalization;
using System.Text.Json;

namespace Quon.ContentBuilder.Generation;

/// <summary>
/// A rough model of a player on the generated tables, printed after each generation so that a designer sees
/// what a change of parameters does to the pace: taps per kill at the start and play minutes to each unlock.
/// The player taps at a steady rate, spends merit on the cheapest upgrade, cultivates in real time (paying for the
/// expected failed breakthroughs and waiting out their soul damage), gains one skill per open slot (grade rising
/// with the stage), and retries a boss it cannot beat before it dies.
/// </summary>
public sealed class PacingReport
{
    private static readonly int[] Unlocks = [1, 5, 12, 14, 16, 18, 30, 50, 80, 100];
    private const int TapSkill = 10001;

    private readonly List<Row> _curve;
    private readonly List<Row> _train;
    private readonly Dictionary<int, List<Row>> _levels;
    private readonly Dictionary<int, Row> _skills;
    private readonly Dictionary<int, long> _player;
    private readonly Dictionary<int, long> _enemy;

    public PacingReport(List<Row> curve, List<Row> train, List<Row> skills, List<Row> levels, JsonElement people)
    {
        _curve = curve;
        _train = train;
        _skills = skills.ToDictionary(r => (int)r["id"]);
        _levels = levels.GroupBy(r => (int)r["skillId"]).ToDictionary(g => g.Key, g => g.ToList());
        _player = BasePro(people, 10001);
        _enemy = BasePro(people, 20001);
    }

    public void Print(TextWriter output, IEnumerable<double> tapRates)
    {
        var firstTaps = Math.Ceiling(_enemy[10001] * (float)_curve[0]["param1"] / TapDamage(1));
        output.WriteLine($"pacing: the first enemy takes {firstTaps} taps; minutes of play until each level boss is beaten:");
        output.WriteLine("  taps/s " + string.Join("", Unlocks.Select(u => $"{u,8}")));
        foreach (var rate in tapRates)
        {
            var minutes = new Run(this, rate).Minutes();
            output.WriteLine($"  {rate,6} " + string.Join("", Unlocks.Select(u => minutes.TryGetValue(u, out var m) ? $"{m,8:0.#}" : "       -")));
        }
    }

    private double TapDamage(int level) => double.Parse((string)_levels[TapSkill][level - 1]["param2"], CultureInfo.InvariantCulture);

    private static Dictionary<int, long> BasePro(JsonElement people, int id)
    {
        var row = people.EnumerateArray().First(p => p.GetProperty("id").GetInt32() == id);
        return row.GetProperty("basePro").GetString()!.Split('$')
            .Select(g => g.Split('|'))
            .ToDictionary(g => int.Parse(g[0], CultureInfo.InvariantCulture), g => long.Parse(g[1], CultureInfo.InvariantCulture));
    }

    private sealed class Run(PacingReport m, double tapsPerSecond)
    {
        private const double SoulSecondsPerLevel = 216;
        private double _time, _xiuWei, _soulHealed;
        private long _merit;
        private int _stage = 1, _maxBoss, _tapLevel = 1, _realm = 1;
        private readonly List<(int Id, int Level)> _owned = [];
        private readonly Dictionary<int, double> _minutes = [];

        public Dictionary<int, double> Minutes()
        {
            while (_stage <= m._curve.Count && _stage <= 100 && _time < 30 * 86400)
            {
                ClearLevel();
                var row = m._curve[_stage - 1];
                var (seconds, won) = Fight(m._enemy[10001] * F(row, "param7"), m._enemy[10002] * F(row, "param8"), m._enemy[10003] * F(row, "param9"));
                Advance(Math.Min(seconds, 60) + 1.5);
                if (!won) continue;
                if (_stage > _maxBoss)
                {
                    _maxBoss = _stage;
                    if (Unlocks.Contains(_maxBoss)) _minutes[_maxBoss] = _time / 60;
                    _merit += 100 * (long)row["param10"];
                    GainSkills();
                    Spend();
                }
                _stage++;
            }
            return _minutes;
        }

        private static float F(Row row, string key) => (float)row[key];

        private int Cap => _maxBoss / 10 * 10 + 10;

        private int Slots => Math.Min(5, _maxBoss / 10 + 1);

        // Ten plain kills open the boss; a death sends the player one level down.
        private void ClearLevel()
        {
            for (var kills = 0; kills < 10;)
            {
                var row = m._curve[_stage - 1];
                var attack = m._enemy[10002] * F(row, "param2") * (_maxBoss >= _stage ? 0.5 : 1);
                var (seconds, won) = Fight(m._enemy[10001] * F(row, "param1"), attack, m._enemy[10003] * F(row, "param3"));
                if (!won)
                {
                    Advance(seconds + 10);
                    if (_stage > 1) _stage--;
                    return;
                }
                Advance(seconds + 0.5);
                _merit += (long)row["param10"];
                kills++;
                Spend();
            }
        }

        private (double Seconds, bool Won) Fight(double hp, double attack, double defense)
        {
            var player = m._curve[_realm - 1];
            var myAttack = m._player[10002] * F(player, "param5");
            var dps = m.TapDamage(_tapLevel) * tapsPerSecond + SkillDps(myAttack, defense);
            var seconds = hp / dps;
            if (_stage == 1) return (seconds, true);
            var myDefense = m._player[10003] * F(player, "param6");
            var hit = attack * attack / (attack + myDefense);
            return (seconds, seconds < m._player[10001] * F(player, "param4") / hit);
        }

        private double SkillDps(double attack, double defense)
        {
            double dps = 0;
            foreach (var (id, level) in _owned.Take(Slots))
            {
                var row = m._levels[id][level - 1];
                var rate = double.Parse((string)row["param1"], CultureInfo.InvariantCulture);
                dps += attack * attack / (attack + defense) * rate / (float)m._skills[id]["cd"];
            }
            return dps;
        }

        private void Advance(double seconds)
        {
            _time += seconds;
            _xiuWei += seconds * (long)m._train[_realm - 1]["xiuWeiPerSecond"];
            while (_realm < Math.Min(m._train.Count, Cap) && _time >= _soulHealed && _xiuWei >= ExpectedBreakthroughCost())
            {
                _xiuWei -= ExpectedBreakthroughCost();
                _soulHealed = _time + (ExpectedTries() - 1) * SoulSecondsPerLevel * _realm;
                _realm++;
            }
        }

        // Every try costs the need, a failed one also soul damage (XiuWei earned while damaged is credited afterwards,
        // so only the breakthroughs wait).
        private double ExpectedBreakthroughCost() => (long)m._train[_realm - 1]["needXiuWei"] * ExpectedTries();

        // The rate starts 5 points lower every ten realm levels and rises 5 points after each failure.
        private double ExpectedTries()
        {
            double tries = 0, stillFailing = 1;
            for (var rate = 100 - (_realm - 1) / 10 * 5; stillFailing > 0; rate += 5)
            {
                tries += stillFailing;
                stillFailing *= Math.Max(0, 100 - rate) / 100.0;
            }
            return tries;
        }

        // One new skill per open slot, the grade rising every 20 stage levels; a skill two grades behind is replaced.
        private void GainSkills()
        {
            var grade = Math.Min(5, 1 + _maxBoss / 20);
            while (_owned.Count < Slots) _owned.Add((NextBook(grade), 1));
            for (var i = 0; i < _owned.Count; i++)
                if (Grade(_owned[i].Id) < grade - 1) _owned[i] = (NextBook(grade), Math.Max(1, _owned[i].Level / 2));
        }

        private int NextBook(int grade) =>
            Enumerable.Range(990001 + 5 * (grade - 1), 5).First(id => _owned.All(s => s.Id != id));

        private static int Grade(int bookId) => (bookId - 990001) / 5 + 1;

        private void Spend()
        {
            while (true)
            {
                var best = -1;
                var cost = _tapLevel < Math.Min(m._levels[TapSkill].Count, Cap) ? (long)m._levels[TapSkill][_tapLevel - 1]["gongDeNeed"] : long.MaxValue;
                for (var i = 0; i < Math.Min(_owned.Count, Slots); i++)
                {
                    var (id, level) = _owned[i];
                    if (level >= Math.Min(m._levels[id].Count, Cap)) continue;
                    var price = (long)m._levels[id][level - 1]["gongDeNeed"];
                    if (price < cost) (best, cost) = (i, price);
                }
                if (cost == long.MaxValue || cost > _merit) return;
                _merit -= cost;
                if (best < 0) _tapLevel++;
                else _owned[best] = (_owned[best].Id, _owned[best].Level + 1);
            }
        }
    }
}
