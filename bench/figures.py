"""The process-level figures for bench/figures.sh: whole runs timed from outside, the audio thread's share of a
processor, the gallery's page turns and the processor time of capped play. Run through figures.sh."""
import json
import os
import re
import shutil
import statistics
import subprocess
import sys
import time

WORK, ROUNDS = sys.argv[1], int(sys.argv[2])
GAME = "src/Game/bin/Release/net10.0/CraneDrop"
NATIVE = "out/native/CraneDrop"
GALLERY = "samples/KitGallery/bin/Release/net10.0/KitGallery"
TICKS = os.sysconf("SC_CLK_TCK")


def describe(values, unit="", digits=3):
    f = f"{{:.{digits}f}}"
    return (f"median {f.format(statistics.median(values))}{unit} (lowest {f.format(min(values))}, "
            f"highest {f.format(max(values))}; {len(values)} runs)")


def data_dir():
    path = os.path.join(WORK, "data")
    shutil.rmtree(path, ignore_errors=True)
    return path


def timed(args):
    """Runs a program under /usr/bin/time -v: wall seconds, processor seconds, peak resident kilobytes."""
    out = os.path.join(WORK, "time.txt")
    start = time.perf_counter()
    subprocess.run(["/usr/bin/time", "-v", "-o", out, *args], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
    wall = time.perf_counter() - start
    text = open(out, encoding="utf-8").read()
    user = float(re.search(r"User time \(seconds\): ([\d.]+)", text).group(1))
    system = float(re.search(r"System time \(seconds\): ([\d.]+)", text).group(1))
    peak = int(re.search(r"Maximum resident set size \(kbytes\): (\d+)", text).group(1))
    return wall, user + system, peak


def headless(program, frames):
    return [program, "--headless", "--frames", str(frames), "--script", "demos/roof-on-wall.json", "--data-dir", data_dir()]


def show(command):
    print("$ " + " ".join(command))


# Headless wall demo, whole process, and the first frame (a run of one frame), managed and native in turn.
programs = [("managed", GAME)] + ([("native", NATIVE)] if os.access(NATIVE, os.X_OK) else [])
print("== headless wall demo, whole process (wall seconds); first frame (a whole run of one frame); peak memory")
for name, program in programs:
    show(["/usr/bin/time", "-v", *headless(program, 1100)[:-1], "DIR"])
    show(["/usr/bin/time", "-v", *headless(program, 1)[:-1], "DIR"])
results = {name: {"whole": [], "first": [], "peak": []} for name, _ in programs}
for r in range(ROUNDS):
    order = programs if r % 2 == 0 else list(reversed(programs))
    for name, program in order:
        wall, _, peak = timed(headless(program, 1100))
        results[name]["whole"].append(wall)
        results[name]["peak"].append(peak / 1024)
        results[name]["first"].append(timed(headless(program, 1))[0])
for name, _ in programs:
    print(f"  {name}: wall demo {describe(results[name]['whole'], ' s')}")
    print(f"  {name}: first frame {describe(results[name]['first'], ' s')}")
    print(f"  {name}: peak memory of the wall demo {describe(results[name]['peak'], ' MiB', 1)}")
if len(programs) == 1:
    print("  (no native build in out/native: run with NATIVE=1 to set it against the managed one)")

# The audio thread on the idle start screen: every thread's processor time over 20 s, read from /proc.
print("\n== audio thread on the idle start screen (window, 60 fps cap), share of one processor over 20 s")
command = [GAME, "--size", "540x960", "--data-dir", data_dir()]
show(command[:-1] + ["DIR"])
log_path = os.path.join(WORK, "idle.log")
with open(log_path, "w", encoding="utf-8") as log:
    game = subprocess.Popen(command, stdout=log, stderr=subprocess.STDOUT)


def threads(pid):
    seen = {}
    for tid in os.listdir(f"/proc/{pid}/task"):
        try:
            stat = open(f"/proc/{pid}/task/{tid}/stat", encoding="utf-8").read()
        except OSError:
            continue
        name = stat[stat.index("(") + 1:stat.rindex(")")]
        fields = stat[stat.rindex(")") + 2:].split()
        seen[tid] = (name, int(fields[11]) + int(fields[12]))
    return seen


try:
    time.sleep(5)
    before, t0 = threads(game.pid), time.perf_counter()
    time.sleep(20)
    after, t1 = threads(game.pid), time.perf_counter()
finally:
    game.terminate()
    game.wait(10)
seconds = t1 - t0
shares = sorted(((after[t][1] - before[t][1]) / TICKS / seconds, after[t][0], t) for t in after if t in before)
total = sum(s for s, _, _ in shares)
said = open(log_path, encoding="utf-8", errors="replace").read()
main = str(game.pid)
# The mixer runs on a native thread of the window library's own; the engine's and the runtime's threads have
# names of their own (llvmpipe-N, Physics worker, .NET ...), the main thread has the process id.
audio = [(s, n, t) for s, n, t in shares if t != main and n.startswith("CraneDr") and not n.startswith("CraneDr:")]
print(f"  whole process: {total * 100:.1f} % of one processor; main thread "
      f"{next(s for s, _, t in shares if t == main) * 100:.1f} %")
if "No sound device" in said:
    print("  the game found no sound device (its log says so): no mixer thread runs")
busiest = max(audio, default=(0.0, "", ""))
print(f"  busiest unnamed native thread (where the mixer runs when a device opens): {busiest[0] * 100:.2f} % "
      f"(of {len(audio)} such threads)")
print("  busiest threads: " + ", ".join(f"{n} {s * 100:.1f} %" for s, n, _ in reversed(shares[-5:])))

# The gallery's slowest page turn, uncapped, through every page and round to the first.
print("\n== gallery page turns (window, uncapped), slowest turn and the wrap from the last page to the first (ms)")
command = [GALLERY, "--fps-cap", "0", "--frames", "1020", "--script", "bench/Gallery/page-turns.json", "--size", "540x960",
           "--data-dir", "DIR", "--report", "REPORT"]
show(command)
slowest, wrap, counts = [], [], []
for r in range(ROUNDS):
    report = os.path.join(WORK, "gallery.json")
    run = command[:]
    run[run.index("DIR")] = data_dir()
    run[run.index("REPORT")] = report
    subprocess.run(run, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
    turns = json.load(open(report, encoding="utf-8"))["pageTurnMs"]
    slowest.append(turns["max"])
    counts.append(f"{turns['turns']} turns, slowest to {turns['slowestTo']}")
    if "wrapToFirst" in turns:
        wrap.append(turns["wrapToFirst"])
print(f"  slowest turn {describe(slowest, ' ms', 2)}; " + "; ".join(sorted(set(counts))))
if wrap:
    print(f"  last page to first {describe(wrap, ' ms', 2)}")
else:
    print("  no turn from the last page to the first was made: the script's turns stopped before the last page")

# Processor seconds per second of play held to 60 frames a second, and the window's peak memory.
print("\n== capped play (window, 60 fps, the wall demo to the wreck's end): processor seconds per second; peak memory")
command = ["/usr/bin/time", "-v", GAME, "--script", "demos/roof-on-wall.json", "--frames", "1010", "--size", "540x960", "--data-dir", "DIR"]
show(command)
per_second, peaks = [], []
for r in range(ROUNDS):
    wall, cpu, peak = timed(command[2:-1] + [data_dir()])
    per_second.append(cpu / wall)
    peaks.append(peak / 1024)
print(f"  processor seconds per second {describe(per_second, '', 3)}")
print(f"  peak memory in a window {describe(peaks, ' MiB', 1)}")
