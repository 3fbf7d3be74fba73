#!/usr/bin/env python3
# Writes the scripted arena matches of tests/data/arena: timed key and gamepad presses of two players.
# Rerun after chairs are retuned, then check the judged ends with tests/arena-matches.sh.
# Air Hockey and the Seesaw need steering: game-5 and game-6 are written by the arena play test, with
#   LEGWORK_WRITE_ARENA_SCRIPT=1 dotnet test Legwork.slnx -c Release --no-build --filter ArenaPlayTests
import os
os.chdir(os.path.join(os.path.dirname(os.path.abspath(__file__)), 'data', 'arena'))
KEYS = {'LBF':'<Keyboard>/q','LFF':'<Keyboard>/w','RFF':'<Keyboard>/e','RBF':'<Keyboard>/r',
        'LBB':'<Keyboard>/a','LFB':'<Keyboard>/s','RFB':'<Keyboard>/d','RBB':'<Keyboard>/f'}
PAD = {'LBF':'<Gamepad>/leftTrigger','LFF':'<Gamepad>/leftShoulder','RFF':'<Gamepad>/rightShoulder','RBF':'<Gamepad>/rightTrigger',
       'LBB':'<Gamepad>/leftStick/down','LFB':'<Gamepad>/leftStick/up','RFB':'<Gamepad>/buttonNorth','RBB':'<Gamepad>/buttonWest'}
def ctl(player, leg):
    return KEYS[leg] if player == 1 else PAD[leg] + '@0'
def tap(t, c, hold=0.05):
    return [(t, c, 'down'), (t + hold, c, 'up')]
def trot(player, start, end, beat=0.16, gap=0.02, pairs=(('LFF','RBF'),('LBF','RFF'))):
    ev = []; t = start; i = 0
    while t + beat <= end:
        for leg in pairs[i % 2]:
            ev += [(t, ctl(player, leg), 'down'), (t + beat - gap, ctl(player, leg), 'up')]
        t += beat; i += 1
    return ev
def emit(path, header, ev):
    ev.sort(key=lambda e: e[0])
    with open(path, 'w') as f:
        f.write(header.rstrip() + '\n')
        for t, c, d in ev:
            f.write(f'{t:.2f} {c} {d}\n')
join = tap(0.2, '<Keyboard>/escape') + tap(0.5, '<Gamepad>/buttonSouth@0')
menu_start = join + tap(0.8, '<Keyboard>/enter')   # the start entry is focused when the menu opens
go = 5.0
T = dict(beat=0.1, gap=0.01)
games = {}
games[0] = ('''# Free Play, two players: the keyboard and gamepad 0 join, start from the menu, walk about,
# then the keyboard player ends the game from the menu (Escape, down to the end entry, Enter).''',
    menu_start + trot(1, go, 14, **T) + trot(2, go, 14, **T)
    + tap(15.0, '<Keyboard>/escape') + tap(15.3, '<Keyboard>/downArrow') + tap(15.5, '<Keyboard>/downArrow') + tap(15.8, '<Keyboard>/enter'))
games[2] = ('''# Pushing, two players: the gamepad player trots across the platform; the keyboard player waits.''',
    menu_start + trot(2, go, 60, **T))
games[3] = ('''# Stoneball, two players: the keyboard player trots into its team's pointing stoneball and pushes it
# towards the public stoneball, then stops; the gamepad player stays at home.''',
    menu_start + trot(1, go, 9, **T))
games[4] = ('''# 6036, two players: the keyboard player trots into the ball in the middle and keeps it; the gamepad waits.''',
    menu_start + trot(1, go, 60, **T))
for g, (h, ev) in games.items():
    emit(f'game-{g}.txt', h, ev)
ev = tap(0.2, '<Keyboard>/escape') + tap(0.5, '<Gamepad>/buttonSouth@0') + tap(0.8, '<Keyboard>/escape')
ev += [(1.0, '<Keyboard>/space', 'down'), (2.3, '<Keyboard>/space', 'up')]
ev += trot(1, 6.4, 60, beat=0.1, gap=0.01) + trot(2, 6.5, 60, beat=0.1, gap=0.01)
emit('game-1.txt', '''# 15M Race, two players: the keyboard and gamepad 0.
# The menu opens, gamepad 0 joins with south, the menu closes; holding Space starts the countdown;
# then both chairs trot to the line.''', ev)
