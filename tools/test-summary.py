#!/usr/bin/env python3
"""Sums the trx result files of a test run into one line: "N passed, N failed, N skipped".

usage: test-summary.py RESULTS_DIR RUNNER_EXIT_CODE [TEST_PROJECTS]
Exits 1 when a test failed or the runner itself failed (a build error leaves no result to count),
or when fewer result files than TEST_PROJECTS were written (a project whose run was cut off).
"""
import glob
import sys
import xml.etree.ElementTree as ET

passed = failed = skipped = 0
files = glob.glob(sys.argv[1] + "/*.trx")
for path in files:
    root = ET.parse(path).getroot()
    for result in root.findall(".//{*}UnitTestResult"):
        outcome = result.get("outcome", "")
        if outcome == "Passed": passed += 1
        elif outcome == "NotExecuted": skipped += 1
        else: failed += 1
runner = int(sys.argv[2]) if len(sys.argv) > 2 else 0
if failed == 0 and runner != 0: failed = 1
expected = int(sys.argv[3]) if len(sys.argv) > 3 else 0
if len(files) < expected:
    print(f"only {len(files)} of {expected} test projects wrote their results", file=sys.stderr)
    failed += expected - len(files)
print(f"{passed} passed, {failed} failed, {skipped} skipped")
sys.exit(0 if failed == 0 else 1)
