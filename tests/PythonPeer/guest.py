#!/usr/bin/env python3
"""A guest of a Tycoon room, written from docs/radio-wire.md alone (standard library only).

It advertises on loopback, serves the host's link, joins the room, takes the seat the host gives
it and answers each of its turns with a pass. It prints one line per event ("SEAT n", "PASS n",
"TAKEN n") and exits 0 once the host has taken the asked number of passes.

usage: guest.py --room RRRR --beacon-port N [--beacon-count C] [--passes K] [--quit-after S]
"""
import argparse
import os
import random
import socket
import struct
import sys
import threading
import time

FRAME = 20


def say(line):
    print(line, flush=True)


def text(s):
    b = s.encode("utf-8")
    return bytes([len(b)]) + b


def read_text(body, at):
    n = body[at]
    return body[at + 1:at + 1 + n].decode("utf-8"), at + 1 + n


def varint_text(s):
    b = s.encode("utf-8")
    n, out = len(b), bytearray()
    while True:
        if n < 0x80:
            out.append(n)
            break
        out.append((n & 0x7F) | 0x80)
        n >>= 7
    return bytes(out) + b


def frame(content):
    if len(content) <= 20:
        size = 20
    elif len(content) <= 256:
        size = 256
    else:
        size = len(content)
    return content + bytes(size - len(content))


class Guest:
    def __init__(self, args):
        self.args = args
        self.service = "37200001-%s-4216-B629-96AD40F79AA1" % args.room
        self.chara = "37200002-%s-4216-B629-96AD40F79AA1" % args.room
        self.name = "SV:%09d" % random.randrange(10 ** 8, 10 ** 9)
        self.session = random.randrange(1, 2 ** 32)
        self.central = None
        self.lock = threading.Lock()
        self.subscribers = []
        self.outbox = []        # frames waiting for the one in flight to be acknowledged
        self.in_flight = False
        self.user_id = 0
        self.seat = 0
        self.named = False
        self.turn = 1
        self.out = set()
        self.last_play = 0      # the last play on the table, to spot the 3 of spades on a lone joker
        self.my_pass_due = False
        self.passes_sent = 0
        self.passes_taken = 0
        self.pass_in_flight = False
        self.done = threading.Event()

    # ----- the link -----

    def listen(self):
        self.server = socket.socket(socket.AF_INET, socket.SOCK_STREAM)
        self.server.bind(("127.0.0.1", 0))
        self.server.listen(8)
        self.port = self.server.getsockname()[1]
        threading.Thread(target=self.accept_loop, daemon=True).start()
        threading.Thread(target=self.beacon_loop, daemon=True).start()

    def beacon(self):
        return (b"BLEM" + bytes([1]) + struct.pack("<HI", self.port, self.session)
                + text(self.name) + bytes([1]) + text(self.service))

    def beacon_loop(self):
        udp = socket.socket(socket.AF_INET, socket.SOCK_DGRAM)
        udp.bind(("127.0.0.1", 0))
        data = self.beacon()
        while not self.done.is_set():
            for p in range(self.args.beacon_port, self.args.beacon_port + self.args.beacon_count):
                udp.sendto(data, ("127.0.0.1", p))
            time.sleep(0.3)

    def accept_loop(self):
        while not self.done.is_set():
            try:
                conn, _ = self.server.accept()
            except OSError:
                return
            threading.Thread(target=self.serve, args=(conn,), daemon=True).start()

    @staticmethod
    def recv_exact(conn, n):
        buf = b""
        while len(buf) < n:
            part = conn.recv(n - len(buf))
            if not part:
                raise ConnectionError("closed")
            buf += part
        return buf

    @staticmethod
    def send_record(conn, body):
        conn.sendall(struct.pack("<I", len(body)) + body)

    def serve(self, conn):
        try:
            while True:
                (length,) = struct.unpack("<I", self.recv_exact(conn, 4))
                self.on_record(conn, self.recv_exact(conn, length))
        except (ConnectionError, OSError):
            with self.lock:
                if conn in self.subscribers:
                    self.subscribers.remove(conn)

    def on_record(self, conn, body):
        op = body[0]
        if op == 0x01:  # HELLO
            session, central = struct.unpack_from("<IQ", body, 1)
            with self.lock:
                ok = session == self.session and self.central in (None, central)
                if ok:
                    self.central = central
            if not ok:
                self.send_record(conn, bytes([0x03]))
                conn.close()
                return
            self.send_record(conn, bytes([0x02, 1]) + text(self.service) + bytes([1]) + text(self.chara))
        elif op == 0x04:  # SUBSCRIBE
            service, at = read_text(body, 1)
            chara, _ = read_text(body, at)
            if service.upper() == self.service.upper() and chara.upper() == self.chara.upper():
                with self.lock:
                    self.subscribers.append(conn)
                self.send_record(conn, bytes([0x05]) + text(self.chara))
        elif op == 0x07:  # WRITE
            (seq,) = struct.unpack_from("<I", body, 1)
            _, at = read_text(body, 5)
            _, at = read_text(body, at)
            with self.lock:
                self.on_frame(body[at:])
            self.send_record(conn, bytes([0x08]) + struct.pack("<I", seq))
            with self.lock:
                self.pump()

    def notify(self, data):
        for conn in list(self.subscribers):
            try:
                self.send_record(conn, bytes([0x0A]) + text(self.chara) + data)
            except OSError:
                pass

    # ----- the game: one frame in flight, each waiting for RECEIVE_SERVER -----

    def send(self, content):
        self.outbox.append(frame(content))

    def pump(self):
        if not self.in_flight and self.outbox and self.subscribers:
            self.in_flight = True
            self.notify(self.outbox.pop(0))

    def next_in(self, seat):
        for step in range(1, 5):
            s = (seat - 1 + step) % 4 + 1
            if s not in self.out:
                return s
        return seat

    def on_frame(self, f):
        if not f:
            return
        t = f[0]
        if t == 0:  # CONTACT_SERVER
            self.send(bytes([1, 1, self.user_id, 1, 0]))
        elif t == 8:  # RECEIVE_SERVER
            self.in_flight = False
            if self.pass_in_flight:
                self.pass_in_flight = False
                self.passes_taken += 1
                say("TAKEN %d" % self.passes_taken)
                if self.passes_taken >= self.args.passes:
                    self.done.set()
        elif t == 2:  # CREATE_USER
            self.user_id = f[1]
        elif t == 3:  # ADD_USER
            uid, seat = f[1], f[2]
            if uid != 0 and uid == self.user_id:
                self.seat = seat
                if not self.named:
                    self.named = True
                    say("SEAT %d" % seat)
                    self.send(bytes([4, self.user_id]) + varint_text("PyGuest"))
        elif t == 13:  # GAME_START
            self.turn, self.out, self.last_play = 1, set(), 0
        elif t == 21:  # RESTART_GAME
            self.out, self.last_play = set(), 0
        elif t in (15, 16, 19):  # a play
            seat, cards, finished, role = f[1], struct.unpack_from("<Q", f, 2)[0], f[10], f[11]
            if finished == 1:
                self.out.add(seat)
            eight = role in (1, 2) and cards & 0x0000000F00000000
            spade_three = role == 1 and cards == 1 << 54 and self.last_play in (1 << 10, 1 << 11)
            self.last_play = cards
            if (eight or spade_three) and finished != 1:
                self.turn = seat
            else:
                self.turn = self.next_in(seat)
        elif t in (17, 18):  # a pass
            self.turn = f[2]
        self.maybe_pass()

    def maybe_pass(self):
        if (self.seat and self.turn == self.seat and not self.pass_in_flight and not self.in_flight
                and self.passes_sent < self.args.passes):
            nxt = self.next_in(self.seat)
            self.passes_sent += 1
            self.pass_in_flight = True
            say("PASS %d" % self.passes_sent)
            self.send(bytes([17, self.seat, nxt]))
            self.turn = nxt


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--room", required=True)
    parser.add_argument("--beacon-port", type=int, default=47610)
    parser.add_argument("--beacon-count", type=int, default=8)
    parser.add_argument("--passes", type=int, default=3)
    parser.add_argument("--quit-after", type=float, default=90)
    args = parser.parse_args()
    guest = Guest(args)
    guest.listen()
    say("ADVERTISING %s" % guest.name)
    deadline = time.monotonic() + args.quit_after
    while not guest.done.is_set() and time.monotonic() < deadline:
        with guest.lock:
            guest.pump()
        time.sleep(0.02)
    if not guest.done.is_set():
        say("GAVE UP")
        return 1
    say("DONE")
    return 0


if __name__ == "__main__":
    sys.exit(main())
