// Loopback Socket.IO peer of the team channel, driven by a test over stdin/stdout.
//
// Reports (stdout, one JSON object per line):
//   {"event":"listening","port":N}
//   {"event":"engine-connection","count":N}        every Engine.IO (WebSocket) connection
//   {"event":"auth","nsp":"/team","auth":{...}}    the handshake payload of each namespace connect
//   {"event":"connect","nsp":"/","id":"..."}       a namespace connected
//   {"event":"disconnect","nsp":"/","reason":"..."}
//   {"event":"request","nsp":"/team","binary":true,"args":1,"data":"<base64>"}   one "client-request"
//   {"event":"pong","count":N}                     heartbeats answered by the client
//   {"event":"done","seq":N}                       a command below was carried out
//
// Commands (stdin, one JSON object per line; "seq" is echoed in "done"):
//   {"cmd":"emit","nsp":"/team","event":"server-response","data":"<base64>","delayMs":0}
//   {"cmd":"emit-text","nsp":"/team","event":"server-response","text":"..."}   a string instead of bytes
//     ("codes":[...] / "eventCodes":[...] give the text / the event name as UTF-16 code units)
//   {"cmd":"reject","nsp":"/team","message":"...","data":{...}}   refuse later connects of the namespace
//   {"cmd":"hang","nsp":"/team"}                  leave later connects of the namespace unanswered
//   {"cmd":"accept","nsp":"/team"}
//   {"cmd":"disconnect","nsp":"/team"}            server-side leave of one namespace
//   {"cmd":"close"}                                drop every connection at the transport
//   {"cmd":"mute"}                                 stop heartbeats and keep the connections open: a peer gone silent
//   {"cmd":"quit"}
//
// Options (environment): PING_INTERVAL, PING_TIMEOUT (ms), PORT (0: any free port), DEMO=1, PARENT_PID (end with
// that process). It runs until SIGTERM, SIGINT or "quit".
//
// With DEMO=1 the server answers the team chat's requests itself, for running the game by hand against it: a
// short history of the demo world's first team, messages echoed to the other members, life requests, helps
// (pushed to the team) and an empty inbox. The player's id is read from the token, "socket-<id>".
"use strict";

const http = require("http");
const readline = require("readline");
const { Server } = require("socket.io");

const pingInterval = Number(process.env.PING_INTERVAL || 25000);
const listenPort = Number(process.env.PORT || 0);
const demo = process.env.DEMO === "1";
const pingTimeout = Number(process.env.PING_TIMEOUT || 20000);

function report(obj) {
  process.stdout.write(JSON.stringify(obj) + "\n");
}

const httpServer = http.createServer((req, res) => {
  res.writeHead(404);
  res.end();
});

const io = new Server(httpServer, {
  path: "/socket/",
  transports: ["websocket"],
  pingInterval,
  pingTimeout,
  serveClient: false,
});

let engineConnections = 0;
let pongs = 0;
io.engine.on("connection", (socket) => {
  engineConnections++;
  report({ event: "engine-connection", count: engineConnections });
  socket.on("packet", (packet) => {
    if (packet.type === "pong") {
      pongs++;
      report({ event: "pong", count: pongs });
    }
  });
});

const rejections = new Map();

for (const name of ["/", "/team"]) {
  const nsp = io.of(name);
  nsp.use((socket, next) => {
    report({ event: "auth", nsp: name, auth: socket.handshake.auth });
    const rejection = rejections.get(name);
    if (rejection === "hang") return;
    if (rejection) {
      const err = new Error(rejection.message || "refused");
      err.data = rejection.data;
      next(err);
      return;
    }
    next();
  });
  nsp.on("connection", (socket) => {
    report({ event: "connect", nsp: name, id: socket.id });
    socket.on("disconnect", (reason) => report({ event: "disconnect", nsp: name, reason }));
    socket.on("client-request", (...args) => {
      const first = args[0];
      const binary = Buffer.isBuffer(first);
      if (demo && binary && name === "/team") answerDemo(socket, first);
      report({
        event: "request",
        nsp: name,
        binary,
        args: args.length,
        data: binary ? first.toString("base64") : null,
        text: binary ? null : JSON.stringify(first),
      });
    });
  });
}

function sockets(name) {
  return [...io.of(name).sockets.values()];
}

function run(cmd) {
  switch (cmd.cmd) {
    case "emit": {
      const send = () => {
        for (const s of sockets(cmd.nsp || "/team")) s.emit(cmd.event, Buffer.from(cmd.data || "", "base64"));
      };
      if (cmd.delayMs > 0) setTimeout(send, cmd.delayMs);
      else send();
      break;
    }
    case "emit-text": {
      // "codes" and "eventCodes" give UTF-16 code units, for texts JSON can not carry as they are (lone surrogates).
      const text = cmd.codes ? String.fromCharCode(...cmd.codes) : cmd.text;
      const event = cmd.eventCodes ? String.fromCharCode(...cmd.eventCodes) : cmd.event;
      for (const s of sockets(cmd.nsp || "/team")) s.emit(event, text);
      break;
    }
    case "reject":
      rejections.set(cmd.nsp, { message: cmd.message, data: cmd.data });
      break;
    case "hang":
      rejections.set(cmd.nsp, "hang");
      break;
    case "accept":
      rejections.delete(cmd.nsp);
      break;
    case "disconnect":
      for (const s of sockets(cmd.nsp)) s.disconnect(false);
      break;
    case "close":
      // The transport itself goes, as when the server or the network fails: no namespace says goodbye.
      for (const client of Object.values(io.engine.clients)) client.close();
      break;
    case "mute":
      for (const client of Object.values(io.engine.clients)) {
        clearTimeout(client.pingIntervalTimer);
        clearTimeout(client.pingTimeoutTimer);
        client.schedulePing = () => {};
        client.resetPingTimeout = () => {};
      }
      break;
    case "quit":
      io.close();
      process.exit(0);
      break;
    default:
      report({ event: "unknown-command", cmd: cmd.cmd });
  }
}

readline.createInterface({ input: process.stdin }).on("line", (line) => {
  if (!line.trim()) return;
  let cmd;
  try {
    cmd = JSON.parse(line);
  } catch (e) {
    report({ event: "bad-command", line });
    return;
  }
  run(cmd);
  report({ event: "done", seq: cmd.seq });
});

// It runs until SIGTERM (or Ctrl+C, or the "quit" command); a closed stdin, as when started with "&" or from a
// script, is no reason to stop. With PARENT_PID set (the tests do) it also ends once that process is gone, so a
// test run that died leaves no server behind.
function stop() {
  io.close();
  process.exit(0);
}
process.on("SIGTERM", stop);
process.on("SIGINT", stop);
const parentPid = Number(process.env.PARENT_PID || 0);
if (parentPid > 0) {
  setInterval(() => {
    try {
      process.kill(parentPid, 0);
    } catch (e) {
      if (e.code === "ESRCH") stop();
    }
  }, 1000).unref();
}

// ---- the demo chat: a few protobuf fields by hand (varints, 64-bit ids as BigInt, strings, bytes) ----

function varint(n) {
  let v = BigInt.asUintN(64, BigInt(n));
  const out = [];
  do {
    let b = Number(v & 0x7fn);
    v >>= 7n;
    if (v > 0n) b |= 0x80;
    out.push(b);
  } while (v > 0n);
  return Buffer.from(out);
}

function field(no, value) {
  if (typeof value === "string" || Buffer.isBuffer(value)) {
    const bytes = Buffer.isBuffer(value) ? value : Buffer.from(value, "utf8");
    return Buffer.concat([varint((no << 3) | 2), varint(bytes.length), bytes]);
  }
  return Buffer.concat([varint(no << 3), varint(value)]);
}

function message(fields) {
  return Buffer.concat(fields.filter((f) => f[1] !== undefined).map(([no, v]) => field(no, v)));
}

function parse(buf) {
  const fields = {};
  let i = 0;
  const read = () => {
    let v = 0n;
    let shift = 0n;
    for (;;) {
      const b = buf[i++];
      v |= BigInt(b & 0x7f) << shift;
      if (!(b & 0x80)) return v;
      shift += 7n;
    }
  };
  while (i < buf.length) {
    const key = Number(read());
    const no = key >> 3;
    if ((key & 7) === 0) fields[no] = read();
    else if ((key & 7) === 2) {
      const len = Number(read());
      fields[no] = buf.subarray(i, i + len);
      i += len;
    } else break;
  }
  return fields;
}

const demoTeam = { history: [], requests: new Map(), inbox: new Map() };
const firstMember = (1n << 32n) + 101n;
{
  const now = Date.now();
  demoTeam.history.push(JSON.stringify({ type: 3, uid: String(firstMember + 3n), name: "Tao" }));
  demoTeam.history.push(JSON.stringify({ type: 0, uid: String(firstMember), name: "Mira", data: "欢迎！今天谁来闯关？", timestamp: now - 900000, reporters: [] }));
  demoTeam.history.push(JSON.stringify({ type: 0, uid: String(firstMember + 1n), name: "Kofi", data: "Level 88 done :)", timestamp: now - 300000, reporters: [] }));
  demoTeam.requests.set(String(firstMember + 2n), { name: "Lena", helpers: [String(firstMember)] });
}

// 64-bit ids travel as JSON numbers: written without quotes.
const json = (obj) => JSON.stringify(obj).replace(/"uid":"(\d+)"/g, '"uid":$1').replace(/"id":"(\d+)"/g, '"id":$1');

function lifeRequestAction(uid) {
  const r = demoTeam.requests.get(uid);
  return json({ type: 5, uid, name: r.name, data: { helpers: r.helpers.map((h) => ({ uid: h })) } });
}

function playerOf(socket) {
  const token = String((socket.handshake.auth || {}).token || "");
  return token.startsWith("socket-") ? token.slice(7) : "0";
}

function answerDemo(socket, bytes) {
  const envelope = parse(bytes);
  const id = Number(envelope[1] || 0n);
  const type = Number(envelope[2] || 0n);
  const data = parse(envelope[3] || Buffer.alloc(0));
  const me = playerOf(socket);
  const reply = (replyType, body) => socket.emit("server-response", message([[1, id], [2, replyType], [3, body]]));
  const push = (pushType, body, except) => {
    for (const s of sockets("/team")) if (s !== except) s.emit("server-notification", message([[2, pushType], [3, body]]));
  };
  switch (type) {
    case 1: {
      const chat = [...demoTeam.history, ...[...demoTeam.requests.keys()].map(lifeRequestAction)].reverse();
      reply(2, message([[1, sockets("/team").length], ...chat.map((c) => [2, c]), [3, 0]]));
      break;
    }
    case 3: {
      const text = data[1] ? data[1].toString("utf8") : "";
      const action = json({ type: 0, uid: me, name: "Player " + me, data: text, timestamp: Date.now(), reporters: [] });
      demoTeam.history.push(action);
      reply(4, message([[1, 0]]));
      push(5, message([[1, action]]), socket);
      break;
    }
    case 6: {
      demoTeam.requests.set(me, { name: "Player " + me, helpers: [] });
      const action = lifeRequestAction(me);
      reply(7, message([[1, 0], [2, action], [3, Date.now() + 4 * 3600 * 1000]]));
      push(5, message([[1, action]]), socket);
      break;
    }
    case 8: {
      const target = String(data[1] || 0n);
      const request = demoTeam.requests.get(target);
      if (!request || request.helpers.includes(me)) {
        reply(9, message([[1, 1]]));
        break;
      }
      request.helpers.push(me);
      const action = lifeRequestAction(target);
      if (request.helpers.length >= 5) demoTeam.requests.delete(target);
      demoTeam.inbox.set(target, (demoTeam.inbox.get(target) || 0) + 1);
      reply(9, message([[1, 0], [2, action]]));
      push(10, message([[1, BigInt(me)], [2, BigInt(target)], [3, action]]));
      break;
    }
    case 11: {
      const lives = demoTeam.inbox.get(me) || 0;
      demoTeam.inbox.delete(me);
      const items = lives > 0 ? [[1, message([[1, 1], [2, lives], [3, firstMember], [4, "Mira"]])]] : [];
      reply(12, message(items));
      break;
    }
    default:
      report({ event: "demo-unknown", type });
  }
}

httpServer.listen(listenPort, "127.0.0.1", () => report({ event: "listening", port: httpServer.address().port }));
